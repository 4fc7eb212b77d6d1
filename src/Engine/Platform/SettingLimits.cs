namespace Engine;

/// <summary>The values a number setting may take; one outside them is a bad value and keeps the default.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class SettingRangeAttribute(double min, double max) : Attribute
{
    public bool Allows(object value) => Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture) is var v && v >= min && v <= max;
}

/// <summary>The words a text setting may be, exactly as written; any other is a bad value and keeps the default.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class SettingChoiceAttribute(params string[] choices) : Attribute
{
    public bool Allows(object value) => value is string s && Array.IndexOf(choices, s) >= 0;
}
