/*
 * Names the choices for Camera.clearFlags, which starts as SolidColor.
 */
namespace Engine;

public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }
