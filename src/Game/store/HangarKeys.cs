using Gullwing.Engine.Core;
using Gullwing.Engine.Input;

namespace Gullwing.Game.Store;

/// <summary>
/// The hangar without a mouse: left and right (arrow keys, A and D, the gamepad's stick or D-pad, its
/// shoulder buttons, the wheel) step through the aircraft; Enter, Space or the pad's A buys the one on
/// show, or goes on to the levels once it is owned.
/// </summary>
public sealed class HangarKeys : Behaviour
{
    public Store_Manager? store;

    private int _stickSide;

    protected override void OnFrame()
    {
        if (store is null || !Owner.ActiveInHierarchy || AnyDialogueOpen())
        {
            return;
        }

        float raw = Input.GetAxisRaw("Horizontal");
        int side = raw > 0.5f ? 1 : raw < -0.5f ? -1 : 0;
        int step = side != _stickSide ? side : 0;
        _stickSide = side;
        if (Input.GetButtonDown(PadButton.RightShoulder))
        {
            step = 1;
        }
        else if (Input.GetButtonDown(PadButton.LeftShoulder))
        {
            step = -1;
        }

        if (Input.WheelDelta != 0f)
        {
            step = Input.WheelDelta < 0f ? 1 : -1;
        }

        if (step > 0)
        {
            store.Next_player();
        }
        else if (step < 0)
        {
            store.Previous_player();
        }

        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || Input.GetButtonDown(PadButton.A))
        {
            if (store.price_container is { ActiveInHierarchy: true })
            {
                store.buy_plane();
            }
            else if (store.select_to_level is { ActiveInHierarchy: true })
            {
                store.select_level_dialogue();
            }
        }
    }

    private bool AnyDialogueOpen() =>
        store!.ad_life_dialogue is { ActiveInHierarchy: true }
        || store.delete_dialogue is { ActiveInHierarchy: true }
        || store.freePlane is { ActiveInHierarchy: true }
        || store.freeMoney is { ActiveInHierarchy: true };
}
