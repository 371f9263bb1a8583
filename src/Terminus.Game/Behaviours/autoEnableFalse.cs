using Terminus.Engine.Core;

namespace Terminus.Game.Behaviours;

/// <summary>
/// Hides its object one second after every activation; earlier calls are not cancelled.
/// See GLOSSARY.md for the design names.
/// </summary>
public sealed class autoEnableFalse : Component
{
    protected override void Activated() => Invoke(delay, 1f);

    private void delay() => SceneObject.SetActive(false);
}
