using System.Numerics;
using Toybox.Engine.Physics;
using Toybox.Engine.UI;

namespace Toybox.Engine.Input;

/// <summary>What is under the pointer: a screen element, or a collider and the point the ray met, or nothing.</summary>
internal readonly record struct PointerHit(SceneObject? Object, UiGraphic? Graphic, Collider? Collider, Vector3 Point);
