namespace Terminus.Game; internal static class Placeholder { }
