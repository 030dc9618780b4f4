using Gullwing.Engine.Core;
using Gullwing.Engine.UI;
using Gullwing.Game.Host;

namespace Gullwing.Game.Mission;

/// <summary>
/// Wires a gift panel's buttons when the panel is made (panels are copied from templates, and a copy
/// starts without bindings): the close button closes it, the video button plays a rewarded video and
/// only a watched video passes <see cref="giftNumber"/> to the panel's <see cref="GiftManager"/>.
/// </summary>
public sealed class GiftPanelButtons : Behaviour
{
    public GiftManager? manager;
    public Button? closeButton;
    public Button? videoButton;
    public int giftNumber = -1;

    /// <summary>Instead of a gift number: runs this store video kind (its own step closes the panel).</summary>
    public int storeVideoKind = -1;

    protected override void OnCreate()
    {
        if (closeButton is not null)
        {
            closeButton.Clicked += () =>
            {
                Sound.PlaySound.instance?.PlayButtonSound();
                manager?.close();
            };
        }

        if (videoButton is not null)
        {
            videoButton.Clicked += Watch;
        }
    }

    // The back key closes a panel that has a close button, as that button would.
    protected override void OnFrame()
    {
        if (closeButton is not null && closeButton.Owner.ActiveInHierarchy && Input.BackPressed)
        {
            closeButton.Press();
        }
    }

    private void Watch()
    {
        Sound.PlaySound.instance?.PlayButtonSound();
        if (storeVideoKind >= 0)
        {
            Gullwing.Game.Store.Store_Manager.instance?.openVideo(storeVideoKind);
        }
        else if (giftNumber >= 0)
        {
            int gift = giftNumber;
            var panel = manager;
            Constant.instance!.openVideo(() => panel?.sure(gift));
        }
    }
}
