using Toybox.Engine.Content;
using Toybox.Engine.Hosting;
using Toybox.Engine.Storage;

namespace Toybox.Game.Tests.Composition;

/// <summary>Makes headless worlds that run on content, so settings assets made in code have a world.</summary>
internal static class Fields
{
    private static ResourceStore? content;

    /// <summary>
    /// A store on the shipped content that assets made in code are given (see <see cref="InContent{T}"/>);
    /// it runs with the world made last by <see cref="Host"/> or <see cref="RunOnContent"/>.
    /// </summary>
    public static ResourceStore Content => content ??= new ResourceStore(GameHost.FindContentFolder());

    /// <summary>A strict headless world that runs on <see cref="Content"/>: assets of that store keep their state in its settings.</summary>
    public static HeadlessHost Host(IStoredSettings? settings = null) =>
        new HeadlessHost(new HeadlessHostOptions { Settings = settings }).RunOnContent();

    public static HeadlessHost RunOnContent(this HeadlessHost host)
    {
        host.World.UseContent(Content);
        return host;
    }

    /// <summary>Gives an asset made in code the test content store, as loading would.</summary>
    public static T InContent<T>(this T asset) where T : Toybox.Engine.Asset
    {
        asset.Store = Content;
        return asset;
    }

    public static int CountLines(this HeadlessHost host, string fragment) => host.LogLines.Lines.Count(l => l.Contains(fragment, StringComparison.Ordinal));
}
