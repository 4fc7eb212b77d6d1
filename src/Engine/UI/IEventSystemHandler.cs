/*
 * Gives the event handler interfaces a common base type without members.
 */
namespace Engine.UI;

public interface IEventSystemHandler { }
