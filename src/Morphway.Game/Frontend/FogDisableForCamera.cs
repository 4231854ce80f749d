using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;

namespace Morphway.Game.Frontend;

/// <summary>
/// Draws one camera without fog: while enabled, switches fog on before each camera draws and off before
/// <see cref="cameraWithoutFog"/> does.
/// </summary>
public sealed class FogDisableForCamera : Behaviour
{
    public Camera? cameraWithoutFog;

    private readonly Action<Camera> beforeCameraDraws;

    public FogDisableForCamera() => beforeCameraDraws = BeforeCameraDraws;

    protected override void OnEnable() => Camera.CameraBeginRendering += beforeCameraDraws;

    // The notification is static and outlives scenes; destroying an enabled behaviour disables it first,
    // so this also covers a destroyed switch.
    protected override void OnDisable() => Camera.CameraBeginRendering -= beforeCameraDraws;

    private void BeforeCameraDraws(Camera camera) => RenderSettings.Fog = !ReferenceEquals(camera, cameraWithoutFog);
}
