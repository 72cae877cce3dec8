using System.Runtime.CompilerServices;

namespace DoodleDuel.Engine;

/// <summary>Wires the interface toolkit into the engine: the font loader.</summary>
internal static class UiModule
{
#pragma warning disable CA2255 // the engine wires its own parts in when it loads
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Init() => Font.RegisterLoader();
}
