namespace RubbleRoll.Engine; internal static class Placeholder {}
