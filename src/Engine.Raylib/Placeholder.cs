namespace RubbleRoll.Engine.Raylib; internal static class Placeholder {}
