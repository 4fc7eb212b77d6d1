namespace Engine;

/// <summary>A system that the frame loop drives (tweens, physics, particles...).</summary>
public interface IEngineSystem
{
    /// <summary>Lower runs first within a phase.</summary>
    int Order => 0;
    /// <summary>Start of the frame, after input is latched and before any fixed step or update (interface input runs here).</summary>
    void EarlyUpdate() { }
    void FixedStep(float dt) { }
    void Update() { }
    void LateUpdate() { }
    /// <summary>Called when a scene is unloaded.</summary>
    void OnSceneUnloaded() { }
    /// <summary>Called at the end of the run.</summary>
    void Reset() { }
}
