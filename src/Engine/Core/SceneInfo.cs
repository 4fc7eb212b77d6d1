/*
 * Identifies a scene by build index and name; a negative index marks no scene.
 */
namespace Engine;

public readonly record struct SceneInfo(int buildIndex, string name)
{
    public bool IsValid => buildIndex >= 0;
}
