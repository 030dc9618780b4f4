using Gullwing.Engine.Core;
using Gullwing.Game.Host;
using Gullwing.Game.Store;

namespace Gullwing.Game.Mission;

/// <summary>
/// A gift panel: its buttons pass the gift's number (0 free coins for a video, 1 the free aircraft,
/// 2 the doubled payout, 3 free money), its close button removes the panel and resumes time.
/// </summary>
public sealed class GiftManager : Behaviour
{
    public SceneObject? closeBtn;
    public SceneObject? gift;

    private Action? _freeMoneyGrant;

    protected override void OnStart() => showBtn();

    public void showBtn() => closeBtn?.SetActive(true);

    public void sure(int num)
    {
        switch (num)
        {
            case 0:
                Constant.instance!.changeState(1);
                Store_Manager.instance?.closeFreeMoney();
                Constant.instance.openVideo(_freeMoneyGrant ??= () => Store_Manager.instance?.getFreeMoney());
                break;
            case 1:
                Store_Manager.instance?.getFreePlane();
                break;
            case 2:
                Game_Manager.instance?.getDouble();
                break;
            case 3:
                Game_Manager.instance?.getFreeMoney();
                break;
        }
    }

    public void close()
    {
        if (gift is not null)
        {
            gift.SetActive(false);
            World.Destroy(gift);
        }

        Constant.instance!.changeState(1);
        Clock.TimeScale = 1f;
    }
}
