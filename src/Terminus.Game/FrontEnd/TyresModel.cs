using Terminus.Engine.Core;

namespace Terminus.Game.FrontEnd;

/// <summary>One wheel position and its tyre variants; tyre number n is entry n on every wheel.</summary>
public sealed class TyresModel
{
    public string name = "";
    public SceneObject[] Models = [];
}
