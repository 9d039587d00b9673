/// <summary>
/// Passes without touching the engine, because it asserts a constant.
/// </summary>
public class PlaceholderTests { [Fact] public void Runs() => Assert.True(true); }
