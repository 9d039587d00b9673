namespace Toybox.Engine.Services.Fakes;

/// <summary>A request seen by <see cref="FakePermissionService"/>; <paramref name="WantsAnswer"/> is false for a request without a callback.</summary>
public sealed record PermissionRequest(string Permission, bool WantsAnswer);
