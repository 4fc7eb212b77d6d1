namespace Engine;

/// <summary>Something a script or a test can press (buttons, toggles).</summary>
public interface IPressable
{
    bool interactable { get; }
    /// <summary>Acts as a click; false when it could not be pressed.</summary>
    bool Press();
}
