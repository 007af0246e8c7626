namespace RubbleRoll.Game; internal static class Placeholder {}
