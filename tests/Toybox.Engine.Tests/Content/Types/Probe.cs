/*
 * Holds one authored field per value type, each behind a read-only property, so a test can load a
 * template and compare the results. Several fields start at values other than their type's
 * default, such as 7, 2.5 and 'untitled', which makes a field that loading left alone
 * distinguishable from one set to zero or null. Changing an initial value therefore changes what
 * tests see for fields they do not author.
 */
using System.Numerics;

namespace Toybox.Engine.Tests.Content;

// Authored fields are set by content loading, which the compiler cannot see.
#pragma warning disable CS0649

/// <summary>A component with one authored field of each value kind content files can set.</summary>
public sealed class Probe : Component
{
    [Authored] private int count = 7;
    [Authored] private long big;
    [Authored] private byte small;
    [Authored] private float speed = 2.5f;
    [Authored] private double precise;
    [Authored] private bool flag;
    [Authored] private string? title = "untitled";
    [Authored] private ProbeMode mode = ProbeMode.Idle;
    [Authored] private ProbeFlags flags;
    [Authored] private Color tint = Color.White;
    [Authored] private Vector2 size;
    [Authored] private Vector3 offset;
    [Authored] private Vector4 extra;
    [Authored] private Quaternion turn = Quaternion.Identity;
    /// <summary>
    /// Nullable, so null and 0 are different results.
    /// </summary>
    [Authored] private int? maybe;
    [Authored] private List<int> numbers = new();
    [Authored] private string[] words = Array.Empty<string>();
    /// <summary>
    /// An inline record with its own initial values, one of them in a private authored field.
    /// </summary>
    [Authored] private Dimensions dimensions = new();
    [Authored] private List<Dimensions> dimensionList = new();
    /// <summary>
    /// Content names this field by the key 'display-name' rather than by its C# name.
    /// </summary>
    [Authored("display-name")] private string displayName = "";
    /// <summary>
    /// Has no Authored attribute, unlike the fields above, so 3 is the value to expect when content
    /// tries to set it.
    /// </summary>
    private int notAuthored = 3;

    public int Count => count;
    public long Big => big;
    public byte Small => small;
    public float Speed => speed;
    public double Precise => precise;
    public bool Flag => flag;
    public string? Title => title;
    public ProbeMode Mode => mode;
    public ProbeFlags Flags => flags;
    public Color Tint => tint;
    public Vector2 Size => size;
    public Vector3 Offset => offset;
    public Vector4 Extra => extra;
    public Quaternion Turn => turn;
    public int? Maybe => maybe;
    public List<int> Numbers => numbers;
    public string[] Words => words;
    public Dimensions Dimensions => dimensions;
    public List<Dimensions> DimensionList => dimensionList;
    public string DisplayName => displayName;
    public int NotAuthored => notAuthored;
}
