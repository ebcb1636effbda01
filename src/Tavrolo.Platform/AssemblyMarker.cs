namespace Tavrolo.Platform; internal static class AssemblyMarker { }
