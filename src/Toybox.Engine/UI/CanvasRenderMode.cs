namespace Toybox.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the 3D scene.</summary>
    ScreenSpace,

    /// <summary>Drawn by the canvas's camera behind the 3D scene; without a camera it is drawn like <see cref="ScreenSpace"/>.</summary>
    CameraBackground,
}
