using Terminus.Engine.Core;

namespace Terminus.Game.Behaviours;

/// <summary>
/// Marks the object whose children, in order, are the passenger spawn points.
/// See GLOSSARY.md for the design names.
/// </summary>
public sealed class spawnParent : Component;
