using Terminus.Engine.Core;

namespace Terminus.Engine.Tests.Support;

/// <summary>A component with no callbacks of its own, to start routines and calls on.</summary>
public sealed class Worker : Component;
