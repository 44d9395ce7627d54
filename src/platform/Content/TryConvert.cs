namespace Veldroon.Platform.Content;

/// <summary>Turns a text written in content into a value ("#ff8800" into a colour); false when the text does not fit.</summary>
public delegate bool TryConvert<T>(string text, out T value);
