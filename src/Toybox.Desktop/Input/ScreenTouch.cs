using System.Numerics;
using Toybox.Engine.Input;

namespace Toybox.Desktop.Input;

/// <summary>
/// One event of a touch screen finger, in window pixels: <see cref="TouchPhase.Began"/>,
/// <see cref="TouchPhase.Moved"/> or <see cref="TouchPhase.Ended"/>. <see cref="Id"/> is unique
/// among the fingers down (the device and its touch number).
/// </summary>
internal readonly record struct ScreenTouch(TouchPhase Phase, long Id, Vector2 Position);
