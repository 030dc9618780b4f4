using Gullwing.Engine.Core;

namespace Gullwing.Game.Host;

/// <summary>Lets a scene control report a screen number to the host.</summary>
public sealed class ChangeState : Behaviour
{
    public void ChangeState_Show(int i) => Constant.instance!.changeState(i);
}
