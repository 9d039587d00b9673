using Toybox.Engine;
using Toybox.Engine.UI;

namespace _Main.Scripts.UI;

/// <summary>
/// A check a grown-up passes and a small child does not: a sum of two numbers whose answer has two
/// digits, typed on a keypad. A wrong answer gives a new sum; "Not now" gives up. Tapping at
/// random passes about once in a hundred tries of two taps.
/// </summary>
public sealed class GrownUpCheckView : Component
{
    [Authored] private UiText? question;
    [Authored] private UiText? answer;
    [Authored] private UiText? hint;
    [Authored] private UiButton? keyTemplate;
    [Authored] private UiButton? closeBtn;

    private readonly char[] typed = new char[2];
    private readonly List<UiText> labels = new();
    private int typedCount;
    private int first;
    private int second;

    /// <summary>True when the sum was answered, false when the grown-up gave up. Raised once.</summary>
    public event Action<bool>? onDone;

    public int Expected => first + second;

    public string Question => question?.Text ?? "";

    public string Typed => new(typed, 0, typedCount);

    /// <summary>Wrong answers so far.</summary>
    public int Misses { get; private set; }

    protected override void OnCreate()
    {
        var template = keyTemplate ?? throw new InvalidOperationException($"the grown-up check '{SceneObject.Name}' has no {nameof(keyTemplate)}");
        var keypad = template.SceneObject.Parent ?? SceneObject;
        template.SceneObject.SetActive(false);
        // Digits in the order of a phone's keypad: 1 to 9, then 0.
        for (var k = 1; k <= 10; k++)
        {
            var digit = k % 10;
            var key = World.Instantiate(template.SceneObject, keypad);
            key.Name = "Key" + digit;
            // The label and its shadow both show the digit.
            labels.Clear();
            key.GetComponentsInChildren(labels, includeInactive: true);
            foreach (var label in labels) label.Text = digit.ToString(System.Globalization.CultureInfo.InvariantCulture);
            key.GetComponent<UiButton>()!.OnClick.AddListener(() => Press(digit));
            key.SetActive(true);
        }
        closeBtn?.OnClick.AddListener(() => Finish(false));
        NewSum();
    }

    /// <summary>Types one digit, as its key does.</summary>
    public void Press(int digit)
    {
        if (typedCount >= typed.Length) return;
        typed[typedCount++] = (char)('0' + digit);
        ShowTyped();
        if (typedCount < typed.Length) return;
        if ((typed[0] - '0') * 10 + (typed[1] - '0') == Expected)
        {
            Finish(true);
            return;
        }
        Misses++;
        if (hint != null) hint.Text = "Not quite. Here is a new one.";
        NewSum();
    }

    private void NewSum()
    {
        var random = World.Services.Random;
        // Both numbers from 2 to 9 with a sum of at least 10, so every answer has two digits.
        first = random.Range(2, 10);
        second = random.Range(Math.Max(2, 10 - first), 10);
        if (question != null) question.Text = $"What is {first} + {second}?";
        typedCount = 0;
        ShowTyped();
    }

    private void ShowTyped()
    {
        if (answer == null) return;
        answer.Text = typedCount switch
        {
            0 => "_ _",
            1 => typed[0] + " _",
            _ => typed[0] + " " + typed[1],
        };
    }

    private void Finish(bool passed)
    {
        var done = onDone;
        onDone = null;
        done?.Invoke(passed);
    }

    public class Factory : ScreenFactory<GrownUpCheckView>
    {
    }
}
