namespace Kordavan.Game.Data;

/// <summary>
/// Marks a string (or list of strings) read from content that names a catalogue template, scene or
/// asset by key, so the content check can resolve it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TemplateKeyAttribute : Attribute
{
}
