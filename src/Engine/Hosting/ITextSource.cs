namespace Engine;

/// <summary>Something that shows a text (labels), for finding objects by what they say.</summary>
public interface ITextSource
{
    string Text { get; }
}
