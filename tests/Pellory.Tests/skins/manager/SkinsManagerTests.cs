/*
 * Checks how the skins manager picks a skin, switches to it and blends from the old one. The
 * fixture attaches a manager to a host's object, and with StartedManager it has already changed to
 * its first skin in the first frame. A change raises OnLerpingSkinChange with blended skins, when
 * there is a skin to blend from, and OnActiveSkinChange with the chosen one. Tests that subscribe
 * after starting therefore see only later changes, and they control blend time by the frames they
 * step.
 */
using Engine.Core;
using Tessaro.Core;
using static Pellory.Tests.Skins.SkinFixture;

namespace Pellory.Tests.Skins.Manager;

public class SkinsManagerTests
{
    private static readonly SkinsTagManager s_tags = TagManager(["C0"]);

    /// <summary>
    /// Builds new skins on each call, so tests that compare instances keep the array in a local
    /// first.
    /// </summary>
    private static Skin[] ThreeSkins() => [SkinWithColors(Color.Red), SkinWithColors(Color.Green), SkinWithColors(Color.Blue)];

    /// <summary>
    /// Levels count from 1 and the index is (level - 1) / levelsPerSkin, modulo the three skins.
    /// With 3 levels per skin, level 4 gives 3 / 3 = 1, and level 10 gives 9 / 3 = 3, which wraps
    /// to 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(1, 2, 1)]
    [InlineData(1, 4, 0)]
    [InlineData(1, 7, 0)]
    [InlineData(3, 1, 0)]
    [InlineData(3, 3, 0)]
    [InlineData(3, 4, 1)]
    [InlineData(3, 9, 2)]
    [InlineData(3, 10, 0)]
    public void GetSkinIndexForLevel_ThreeSkins_GroupsLevelsAndWraps(int levelsPerSkin, int level, int expected)
    {
        using var host = Host();
        var manager = CreateManager(s_tags, 0f, ThreeSkins());
        manager.LevelsPerSkin = levelsPerSkin;

        Assert.Equal(expected, manager.GetSkinIndexForLevel(level));
    }

    /// <summary>
    /// Stepping wraps at both ends: back from 0 goes to 2, and forward from 2 returns to 0.
    /// </summary>
    [Fact]
    public void Decremental_FromPositionZero_SelectsLastSkin()
    {
        using var host = Host();
        var skins = ThreeSkins();
        var manager = StartedManager(host, s_tags, 0f, skins);

        manager.ChangeSkin(SkinsManager.SkinChangeProcessType.Decremental);

        Assert.Same(skins[2], manager.ActiveSkin);
        manager.ChangeSkin(SkinsManager.SkinChangeProcessType.Incremental);
        Assert.Same(skins[0], manager.ActiveSkin);
    }

    /// <summary>
    /// With no skins, an index, a random pick and the automatic change in the first frame must all
    /// be ignored without an error or an event.
    /// </summary>
    [Fact]
    public void EmptyList_ChangesDoNothing()
    {
        using var host = Host();
        var manager = CreateManager(s_tags, 0f);
        var raised = 0;
        manager.OnActiveSkinChange += _ => raised++;

        manager.ChangeSkin(1);
        manager.ChangeSkin(SkinsManager.SkinChangeProcessType.Random);
        host.StepFrames(2);

        Assert.Null(manager.ActiveSkin);
        Assert.Equal(0, raised);
    }

    [Fact]
    public void LerpTimeZero_OneFullBlendThenTheNewSkin()
    {
        using var host = Host();
        var skins = ThreeSkins();
        var manager = StartedManager(host, s_tags, 0f, skins);
        var events = new List<(string Kind, Skin Skin)>();
        manager.OnLerpingSkinChange += s => events.Add(("lerp", s));
        manager.OnActiveSkinChange += s => events.Add(("active", s));

        manager.ChangeSkin(1);
        host.StepFrames(5);

        // With a lerp time of 0 there is one blend, already at the target colour, and the five
        // frames add no more. It comes before the active event, so listeners receive the final
        // skin last.
        Assert.Equal(["lerp", "active"], events.Select(e => e.Kind));
        AssertColor(Color.Green, events[0].Skin.GetColor(ColorTag("C0")));
        Assert.Same(skins[1], events[1].Skin);
    }

    /// <summary>
    /// There is nothing to blend from at the first change, so the half-second lerp time has no
    /// effect and only the active event is raised.
    /// </summary>
    [Fact]
    public void FirstChange_WithoutPreviousSkin_RaisesNoBlend()
    {
        using var host = Host();
        var skins = ThreeSkins();
        var manager = CreateManager(s_tags, 0.5f, skins);
        var blends = 0;
        var changes = 0;
        manager.OnLerpingSkinChange += _ => blends++;
        manager.OnActiveSkinChange += _ => changes++;

        host.StepFrames(40);

        Assert.Same(skins[0], manager.ActiveSkin);
        Assert.Equal((0, 1), (blends, changes));
    }

    [Fact]
    public void LerpTimeHalfSecond_At60Fps_BlendAtOnceThenAboutThirtyFramesEndingAtTarget()
    {
        using var host = Host();
        var manager = StartedManager(host, s_tags, 0.5f, ThreeSkins());
        host.StepFrames(40);
        var blends = new List<Color>();
        manager.OnLerpingSkinChange += s => blends.Add(s.GetColor(ColorTag("C0")));

        manager.ChangeSkin(1);
        // The first blend is raised inside ChangeSkin at progress 0, so it still shows the old
        // colour.
        Assert.Single(blends);
        AssertColor(Color.Red, blends[0], "for the blend raised inside the call");

        // A frame advances progress by (1/60) / 0.5 = 1/30, so the blend ends after about 30
        // frames. The other half of these 60 would reveal blends raised after the end.
        host.StepFrames(60, 1f / 60f);

        // 30 frames of 1/60 s reach progress 1; float rounding may need one more frame.
        Assert.InRange(blends.Count, 31, 32);
        AssertColor(Color.Green, blends[^1], "for the last blend");
        AssertColor(new Color(1f - 1f / 30f, 1f / 30f, 0f), blends[1], "after one frame");
    }

    [Fact]
    public void ChangeDuringBlend_RestartsFromTheCurrentSkin()
    {
        using var host = Host();
        var skins = ThreeSkins();
        var manager = StartedManager(host, s_tags, 0.5f, skins);
        host.StepFrames(40);
        manager.ChangeSkin(1);
        // Ten frames bring the first blend to about one third, a mix of red and green.
        host.StepFrames(10, 1f / 60f);
        var blends = new List<Color>();
        manager.OnLerpingSkinChange += s => blends.Add(s.GetColor(ColorTag("C0")));

        manager.ChangeSkin(2);
        host.StepFrames(60, 1f / 60f);

        // The new blend starts from pure green, the skin chosen last, and not from the mix on show
        // at the moment of the change.
        AssertColor(Color.Green, blends[0], "at the start of the new blend");
        AssertColor(Color.Blue, blends[^1], "at its end");
        // The same count as for an undisturbed blend, so the interrupted one does not go on
        // raising events beside it.
        Assert.InRange(blends.Count, 31, 32);
    }

    [Fact]
    public void LevelChanges_FollowTheLevelNumber_EvenWhenTheSkinStaysTheSame()
    {
        using var host = Host();
        var levels = new GameObject("Levels").AddComponent<LevelManager>();
        var skins = ThreeSkins();
        var manager = CreateManager(s_tags, 0f, skins);
        manager.LevelsPerSkin = 3;
        manager.Construct(levels);
        // The level is set before the handler is attached, so the first recorded change is the one
        // made in the first frame.
        levels.GoToLevelImmediate(2);
        var changes = new List<Skin>();
        manager.OnActiveSkinChange += changes.Add;

        host.StepFrames(1);
        levels.GoToLevelImmediate(3);
        levels.GoToLevelImmediate(4);

        // Levels 2, 3 and 4 map to indexes 0, 0 and 1. Level 3 raises the event again for the same
        // skin, so listeners must accept repeats.
        Assert.Equal([skins[0], skins[0], skins[1]], changes);
    }

    [Fact]
    public void SkinsSetter_NewList_ChangesToItsFirstSkinWithABlend()
    {
        using var host = Host();
        var manager = StartedManager(host, s_tags, 0f, ThreeSkins());
        manager.ChangeSkin(2);
        var replacement = SkinWithColors(Color.White);
        Skin? blended = null;
        manager.OnLerpingSkinChange += s => blended = s;

        // No frame is stepped before the checks, so the setter itself makes the change and raises
        // the blend. The manager was at index 2, which the new one-skin list does not have, and it
        // moves to index 0.
        manager.Skins = [replacement];

        Assert.Same(replacement, manager.ActiveSkin);
        Assert.NotNull(blended);
    }
}
