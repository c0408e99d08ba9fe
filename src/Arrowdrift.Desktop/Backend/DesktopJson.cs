using System.Text.Json.Serialization;

namespace Arrowdrift.Desktop.Backend;

/// <summary>The JSON shapes the desktop program writes, generated at build time so a native build needs no reflection.</summary>
[JsonSerializable(typeof(string))]
internal sealed partial class DesktopJson : JsonSerializerContext;
