namespace Parkhaul.Game; internal static class GameAssembly { }
