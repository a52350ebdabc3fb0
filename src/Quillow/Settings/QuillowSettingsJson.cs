using System.Text.Json.Serialization;

namespace Quillow.Settings;

/// <summary>Serializer metadata of the settings, generated at build time so reading them at start-up needs no reflection.</summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true)]
[JsonSerializable(typeof(QuillowSettings))]
internal sealed partial class QuillowSettingsJson : JsonSerializerContext
{
}
