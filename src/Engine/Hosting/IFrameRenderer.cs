namespace Engine.Hosting;

/// <summary>Draws a frame in the window. The interface and 3D renderer plug in here.</summary>
public interface IFrameRenderer
{
    void Initialize();
    void RenderFrame();
    void Shutdown();
}
