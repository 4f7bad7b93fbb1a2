/*
 * Checks which sound effects the game asks for and when, by driving whole sessions and reading
 * back their record of played effects. Most tests save a starting state through SessionFactory,
 * start a session, act as a player would and compare the result of Effects, which keeps the order
 * but drops the times. Two tests call SoundHandler directly, to look at the repeat limit and at
 * the output player. SoundHandler.Instance is static, so a test must start its session or host
 * before using it, and it belongs to the run started last.
 */
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Platform.Sound;
using GlyphMerge.Game.Services.Sound;
using GlyphMerge.Game.Tests.Levels;
using GlyphMerge.Game.Tests.Offers.Debriefing;
using GlyphMerge.Game.Tests.Units;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Tests.Services.Sound;

/// <summary>
/// Test classes that name the same xUnit collection do not run in parallel, which keeps the static
/// game objects of one session out of another.
/// </summary>
[Collection("World")]
public sealed class SoundTests
{
    /// <summary>
    /// Marks the button as the drag target in the first theory; cell numbers there start at 0, so
    /// -1 cannot be mistaken for a cell.
    /// </summary>
    private const int TrashCan = -1;

    /// <summary>
    /// The letter always starts on cell 0. Equal letters merge on cell 1, while a different letter
    /// there, the empty cell 2, its own cell 0 and the trash can all give Drop. The whole sequence
    /// is compared, so a merge must not sound Drop as well.
    /// </summary>
    [Theory]
    [InlineData("Unit_05", "Unit_05", 1, new[] { SoundEffect.PickUp, SoundEffect.Merge })]
    [InlineData("Unit_05", "Unit_03", 1, new[] { SoundEffect.PickUp, SoundEffect.Drop })]
    [InlineData("Unit_05", null, 2, new[] { SoundEffect.PickUp, SoundEffect.Drop })]
    [InlineData("Unit_05", null, 0, new[] { SoundEffect.PickUp, SoundEffect.Drop })]
    [InlineData("Unit_05", null, TrashCan, new[] { SoundEffect.PickUp, SoundEffect.Drop })]
    public void A_letter_sounds_when_picked_up_and_again_when_it_lands_or_merges(string first, string? second, int to, SoundEffect[] heard)
    {
        using var factory = new SessionFactory().Saved(s =>
        {
            s.SetInt("FirstUnit", 1);
            s.SetInt("UnlockTrashCan", 1);
            s.SetString("Spot_0", first);
            // Without a second letter the key for cell 1 is left out of the save altogether, so
            // that cell starts empty.
            if (second != null)
            {
                s.SetString("Spot_1", second);
            }
        });
        using var session = factory.Start();
        session.Step(5);

        session.Drag(session.CellPoint(0), to == TrashCan ? session.ButtonCenterOf("TrashCan") : session.CellPoint(to));
        session.Step();

        Assert.Equal(heard, Effects(session));
    }

    /// <summary>
    /// The two amounts lie on either side of the letter's price. The whole record is compared, so
    /// entering the level must be silent too, and a refused purchase leaves the record empty.
    /// </summary>
    [Theory]
    [InlineData(100f, new[] { SoundEffect.Buy })]
    [InlineData(10f, new SoundEffect[0])]
    public void Only_a_purchase_made_sounds(float money, SoundEffect[] heard)
    {
        using var factory = InLobby(money);
        using var session = factory.Start();
        session.Press("StartLevelButton");
        session.Step(20);

        session.Press("BuyButton");
        session.Step();

        Assert.Equal(heard, Effects(session));
    }

    [Theory]
    // Won: a strong letter breaks the blocks in its way and opens the chest.
    [InlineData(2, "Unit_06", SoundEffect.Win, true)]
    // Out of letters: a first letter hits level 3's blocks and dies on the way.
    [InlineData(3, "Unit_01", SoundEffect.Lose, false)]
    // Chest not reached: one chest of two opens, and the lost level is checked once more while it waits.
    [InlineData(12, "Unit_26", SoundEffect.Lose, true, "Unit_01")]
    public void A_fight_sounds_its_blows_and_ends_with_one_win_or_one_loss(int level, string kind, SoundEffect end, bool chest, string? second = null)
    {
        using var factory = second == null ? FightDriver.Board(level, (0, kind)) : FightDriver.Board(level, (0, kind), (1, second));
        using var session = factory.Start();
        session.Fight();
        // The fight may finish in either state, so one wait serves the won and the lost rows.
        FightDriver.StepUntil(session, () => session.Hub.GameState is GameState.Debriefing or GameState.LevelPrepare, 60);
        // Past the end, until a lost level's board has long come back.
        session.Step(120);

        var heard = Effects(session);
        Assert.Contains(SoundEffect.BlockBreak, heard);
        Assert.Equal(chest, heard.Contains(SoundEffect.ChestOpen));
        // The last effect must be the expected ending, and the next check allows only one ending
        // in the whole record. Together they rule out a repeated Lose during the extra frames as
        // well as a Win followed by a Lose.
        Assert.Equal(end, heard[^1]);
        Assert.Single(heard, e => e is SoundEffect.Win or SoundEffect.Lose);
        // The letters come from the saved board and are not dragged, so a PickUp here would be a
        // sound without its cause.
        Assert.DoesNotContain(SoundEffect.PickUp, heard);
    }

    [Fact]
    public void The_coins_of_a_claimed_reward_patter_down_onto_the_counter_at_most_every_fifty_milliseconds()
    {
        using var factory = new SessionFactory();
        using var session = factory.StartOnLevel(5, coupons: 1f);
        session.WinLevel(coins: 40f);
        Assert.Equal(SoundEffect.Win, Effects(session)[^1]);

        session.Press("BuyForCouponsButton");
        session.Advance(TimeSpan.FromSeconds(3));

        var coins = session.Sounds.Where(s => s.Effect == SoundEffect.CoinsLanded).ToList();
        // The spacing check below compares neighbours and would pass on an empty or single-item
        // list, so enough coins must be heard first.
        Assert.True(coins.Count >= 5, $"only {coins.Count} coins were heard landing");
        // Zipping the list with itself shifted by one pairs each landing with the next. The tiny
        // allowance absorbs floating-point rounding when two landings are exactly 0.05 seconds
        // apart, which is three frames at 60 per second.
        Assert.All(coins.Zip(coins.Skip(1)), pair => Assert.True(pair.Second.Seconds - pair.First.Seconds >= 0.05 - 1e-9));
    }

    /// <summary>
    /// At 60 frames per second, 0 frames is the same moment and 2 frames are about 33 ms, so the
    /// second Hit is dropped; 4 frames are about 67 ms, so it plays.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 1)]
    [InlineData(4, 2)]
    public void The_same_effect_asked_again_within_fifty_milliseconds_is_not_played_twice(int framesBetween, int played)
    {
        using var factory = new SessionFactory();
        using var session = factory.Start();
        var sounds = session.Host.Sounds!;
        sounds.Clear();

        SoundHandler.Instance!.Play(SoundEffect.Hit);
        // A different effect between the two hits shows that the limit is kept per effect:
        // BlockBreak plays although Hit was asked for just before it.
        SoundHandler.Instance.Play(SoundEffect.BlockBreak);
        session.Step(framesBetween);
        SoundHandler.Instance.Play(SoundEffect.Hit);

        Assert.Equal(played, sounds.Played.Count(s => s.Effect == SoundEffect.Hit));
        Assert.Single(sounds.Played, s => s.Effect == SoundEffect.BlockBreak);
    }

    [Fact]
    public void The_sounds_switch_silences_the_game_on_its_own_key_and_stays_off_after_a_restart()
    {
        using var factory = InLobby(money: 1000f);
        // The first session must be over before the second starts, because both use the same save
        // folder and the same statics.
        using (var first = factory.Start())
        {
            Assert.Equal("SoundOn", Icon(first));
            first.Press("SoundButton");
            first.Step();
            Assert.Equal("SoundOff", Icon(first));
            // The default of 1 differs from the expected 0, so a missing key fails the check. The
            // restart check further down uses the opposite default for the same reason.
            Assert.Equal(0, first.Store.GetInt(SoundHandler.SoundsKey, 1));
            // The haptics keep their own switch.
            Assert.Equal("VibroOn", first.World.Find("VibroIcon")!.GetComponent<Image>()!.Sprite!.Name);

            first.Press("StartLevelButton");
            first.Step(20);
            first.Press("BuyButton");
            // The drag takes the bought letter from cell 7 onto the one on cell 0. The merge
            // asserted below proves that buying, picking up and merging really happened, so the
            // empty sound list means silence and not inaction.
            first.DragCell(7, 0);
            first.Step();
            // The bought letter merged with the free one.
            Assert.Equal(UnitType.Unit_02, first.UnitOn(0)!.UnitType);
            Assert.Empty(first.Sounds);
            first.Quit();
        }
        // Starting again on this folder adds only card keys that are missing, so the switch saved
        // by the first session is still there to be read.
        using var second = factory.Start();
        second.Step();
        Assert.False(SoundHandler.Instance!.UseSound);
        Assert.Equal("SoundOff", Icon(second));

        second.Press("SoundButton");
        second.Step();
        second.Press("StartLevelButton");
        second.Step(20);
        second.Press("BuyButton");
        Assert.Equal("SoundOn", Icon(second));
        Assert.Equal(1, second.Store.GetInt(SoundHandler.SoundsKey, 0));
        Assert.Equal(new[] { SoundEffect.Buy }, Effects(second));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void What_makes_the_effects_heard_gets_each_one_whether_or_not_the_host_keeps_a_record(bool record)
    {
        var output = new ListPlayer();
        using var host = GameHost.Start(new GameHostOptions { SoundOutput = output, RecordSounds = record, ConsoleLog = false, FailOnError = true });
        host.Frame(1f / 60f);

        SoundHandler.Instance!.Play(SoundEffect.Win);

        Assert.Equal(new[] { SoundEffect.Win }, output.Played);
        // Without recording, host.Sounds is null and the whole expression becomes null, which is
        // what the false row expects; the output player must have received the effect in both
        // rows.
        Assert.Equal(record ? new[] { SoundEffect.Win } : null, host.Sounds?.Played.Select(s => s.Effect).ToArray());
    }

    /// <summary>A player who has fought before starts in the lobby, where the switches are.</summary>
    private static SessionFactory InLobby(float money) => new SessionFactory().Saved(s =>
    {
        s.SetInt("FirstFightStarted", 1);
        s.SetFloat("Money", money);
    });

    private static SoundEffect[] Effects(GameSession session) => session.Sounds.Select(s => s.Effect).ToArray();

    /// <summary>
    /// Inactive objects are included because the switch test also reads the icon after it has left
    /// the lobby.
    /// </summary>
    private static string Icon(GameSession session) =>
        session.World.Find("SoundIcon", includeInactive: true)!.GetComponent<Image>()!.Sprite!.Name;

    /// <summary>
    /// Keeps the requested effects in call order, so a test can see what reached the output without
    /// any audio.
    /// </summary>
    private sealed class ListPlayer : ISoundPlayer
    {
        public List<SoundEffect> Played { get; } = new();

        public void Play(SoundEffect effect) => Played.Add(effect);
    }
}
