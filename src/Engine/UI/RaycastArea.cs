namespace Engine.UI;

/// <summary>Takes raycasts without drawing (invisible touch areas).</summary>
public sealed class RaycastArea : Graphic
{
    public override void Populate(List<UiDrawCommand> output) { }
}
