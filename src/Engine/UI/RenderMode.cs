/*
 * Decides whether UiGeometry projects rects through a camera (WorldSpace) or scales them flat.
 */
namespace Engine.UI;

public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }
