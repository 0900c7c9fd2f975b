/*
 * Drives a dropdown as a user would, with simulated clicks and wheel turns in a UiScene, and reads
 * back its open state, value, caption and change events. Make puts the control at a known place
 * and ItemAt works out where the items of its open list fall, so the two must agree on position
 * and item height. Each test builds its own scene, so no state passes between them. Closing shows
 * at once in isExpanded, while the list object's destruction is checked after a further frame.
 */
using Hangtime.Platform.UI;

namespace Hangtime.Platform.Tests.UI;

public class DropdownTests
{
    private static readonly string[] Levels = ["0_null", "1_a", "2_b", "3_c", "4_d", "5_e", "6_f", "7_g", "8_h"];

    /// <summary>A 300×40 dropdown whose top edge is at y 600, left edge at x 100; its list opens below it.</summary>
    private static Dropdown Make(UiScene ui)
    {
        var dropdown = UIFactory.CreateDropdown(ui.root, "dropdown", Levels);
        // The pivot (0, 1) makes the position the top-left corner, so the control covers x 100 to
        // 400 and y 560 to 600, and the clicks at (200, 580) land inside it.
        dropdown.GetComponent<RectTransform>()!.Place(Vector2.zero, new Vector2(100f, 600f), new Vector2(300f, 40f), new Vector2(0f, 1f));
        // ItemAt counts on this height: from the list's top at 560 it goes down a 2-unit margin
        // and half an item, then 40 per index, so item 3 is at 560 - 2 - 20 - 120 = 418.
        dropdown.itemHeight = 40f;
        return dropdown;
    }

    /// <summary>The screen centre of the list item with this index, while the list shows its top.</summary>
    private static Vector2 ItemAt(int index) => new(250f, 560f - 2f - 20f - index * 40f);

    [Fact]
    public void Clicking_opens_a_list_over_everything_and_choosing_sets_the_value_and_closes_it()
    {
        var ui = new UiScene();
        var dropdown = Make(ui);
        var chosen = new List<int>();
        dropdown.onValueChanged.AddListener(chosen.Add);

        ui.Click(new Vector2(200f, 580f));
        Assert.True(dropdown.isExpanded);
        var listCanvas = dropdown.listObject!.GetComponent<Canvas>()!;
        Assert.True(listCanvas.sortingOrder > 10000);

        // Kept before the choice is made, so its destruction can still be checked after the
        // dropdown has closed.
        var list = dropdown.listObject!;
        ui.Click(ItemAt(3));
        Assert.False(dropdown.isExpanded);
        Assert.Equal(3, dropdown.value);
        Assert.Equal([3], chosen);
        Assert.Equal("3_c", dropdown.captionText!.text);

        // The closed list is gone at the end of that frame and no longer catches the pointer.
        ui.host.Step();
        Assert.True(list.isDestroyed);
        Assert.False(ui.events.IsPointerOverUI());
    }

    [Fact]
    public void A_press_outside_the_open_list_closes_it_without_a_change_and_does_not_reach_what_is_below()
    {
        var ui = new UiScene();
        var dropdown = Make(ui);
        var behind = UIFactory.CreateButton(ui.root, "behind", "behind");
        behind.GetComponent<RectTransform>()!.Place(Vector2.zero, new Vector2(900f, 300f), new Vector2(100f, 50f), new Vector2(0.5f, 0.5f));
        int behindClicks = 0, changes = 0;
        behind.onClick.AddListener(() => behindClicks++);
        dropdown.onValueChanged.AddListener(_ => changes++);

        ui.Click(new Vector2(200f, 580f));
        // This lands on the button's centre, yet the open list takes the press; the same click
        // counts for the button only once the list is closed.
        ui.Click(new Vector2(900f, 300f));
        Assert.False(dropdown.isExpanded);
        Assert.Equal((0, 0, 0), (dropdown.value, changes, behindClicks));

        ui.Click(new Vector2(900f, 300f));
        Assert.Equal(1, behindClicks);
    }

    [Fact]
    public void Choosing_the_option_already_chosen_closes_the_list_without_an_event()
    {
        var ui = new UiScene();
        var dropdown = Make(ui);
        // Set silently and before the listener is added, so the count covers only the choice made
        // in the list.
        dropdown.SetValueWithoutNotify(1);
        int changes = 0;
        dropdown.onValueChanged.AddListener(_ => changes++);
        ui.Click(new Vector2(200f, 580f));
        ui.Click(ItemAt(1));
        Assert.Equal((false, 1, 0), (dropdown.isExpanded, dropdown.value, changes));
    }

    [Fact]
    public void A_long_list_scrolls_with_the_wheel_and_only_shows_items_inside_its_frame()
    {
        var ui = new UiScene();
        var dropdown = Make(ui);
        // Four items of 40 reach from y 558 down to 398, so ItemAt(5), at 338, falls outside the
        // frame.
        dropdown.maxVisibleItems = 4;
        ui.Click(new Vector2(200f, 580f));
        Assert.True(dropdown.isExpanded);

        // Item 5 lies below the four shown: the list's mask keeps it from being hit.
        var below = ItemAt(5);
        ui.MoveTo(below);
        Assert.NotEqual("Item 5", ui.events.pointerData.pointerCurrentRaycast.sceneObject?.name);

        // Two notches move the list by 80 units, which is two items, so item 3 now lies where item
        // 1 was.
        ui.host.input.Scroll(0f, -2f);
        ui.MoveTo(ItemAt(1));
        ui.host.Step();
        Assert.Equal("Item 3", ui.events.pointerData.pointerCurrentRaycast.sceneObject?.name);
        ui.Press();
        ui.Release();
        Assert.Equal(3, dropdown.value);
    }

    [Fact]
    public void Options_can_be_cleared_and_refilled_and_the_value_stays_inside_them()
    {
        var ui = new UiScene();
        var dropdown = Make(ui);
        dropdown.value = 7;
        int changes = 0;
        dropdown.onValueChanged.AddListener(_ => changes++);
        dropdown.ClearOptions();
        Assert.Equal((0, 0, ""), (dropdown.value, changes, dropdown.captionText!.text));
        dropdown.AddOptions(["0_null", "1_x"]);
        // Two options leave 1 as the last index, so 5 is clamped to 1 and counts as one change
        // from 0.
        dropdown.value = 5;
        Assert.Equal((1, 1, "1_x"), (dropdown.value, changes, dropdown.captionText.text));

        // Options removed from the list directly leave the chosen index pointing at the last one left.
        dropdown.value = 0;
        dropdown.options.Add(new Dropdown.OptionData("2_y"));
        dropdown.value = 2;
        dropdown.options.RemoveAt(2);
        dropdown.RefreshShownValue();
        Assert.Equal((1, "1_x"), (dropdown.value, dropdown.captionText.text));
        Assert.Equal("1_x", dropdown.options[dropdown.value].text);
    }

    [Fact]
    public void Disabling_the_dropdown_closes_its_list()
    {
        var ui = new UiScene();
        var dropdown = Make(ui);
        ui.Click(new Vector2(200f, 580f));
        var list = dropdown.listObject!;
        dropdown.sceneObject.SetActive(false);
        Assert.False(dropdown.isExpanded);
        ui.host.Step();
        Assert.True(list.isDestroyed);
    }
}
