/*
 * Leaves the layout itself to LinearLayoutGroup and answers only which axis applies.
 */
namespace Engine.UI;

public sealed class VerticalLayoutGroup : LinearLayoutGroup { protected override bool isVertical => true; }
