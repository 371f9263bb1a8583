namespace Terminus.Engine.Core;

/// <summary>
/// On a component field: a copy made from a template does not take its value but keeps what its own constructor
/// made (a collider's list of shapes), so that the copy never shares the template's runtime state.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
