/*
 * Fixes LinearLayoutGroup's main axis to horizontal, so children run left to right.
 */
namespace Engine.UI;

public sealed class HorizontalLayoutGroup : LinearLayoutGroup { protected override bool isVertical => false; }
