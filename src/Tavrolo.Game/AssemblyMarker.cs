namespace Tavrolo; internal static class AssemblyMarker { }
