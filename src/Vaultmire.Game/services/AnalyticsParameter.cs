namespace Vaultmire.Game.Services;

/// <summary>One parameter of an analytics event: a whole number or a text.</summary>
public readonly record struct AnalyticsParameter
{
    private AnalyticsParameter(string name, long? number, string? text)
    {
        Name = name;
        Number = number;
        Text = text;
    }

    public string Name { get; }
    public long? Number { get; }
    public string? Text { get; }

    public static AnalyticsParameter Of(string name, long number) => new(name, number, null);
    public static AnalyticsParameter Of(string name, string text) => new(name, null, text);
}
