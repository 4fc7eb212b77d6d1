/*
 * Tells RecyclingScroller which axis its cells are laid out and scrolled along.
 */
namespace Engine.UI;

public enum ScrollDirection { Vertical, Horizontal }
