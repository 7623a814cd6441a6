/*
 * Checks how soldiers get their stats, find targets, walk, strike, shoot, heal and die, mostly by
 * placing a few of them on a quiet lane and stepping the headless game. BattleLane.Place sets each
 * one down by its template's name. Its "before" callback changes values ahead of the soldier's own
 * setup, and "walk: false" gives a soldier that stays put. Tests then run frames or seconds and
 * read the soldier, the castles and the scene. Many of the distances and times are chosen just to
 * one side of a limit, so changing a soldier's radius, speed or timing can move the expected
 * result.
 */
using System.Numerics;
using SinkholeSiege.Content;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Physics;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Game.Tests;

public class SoldierTests
{
    /// <summary>
    /// Negating this turns both signs: -Left is (2, -1.3), not the mirrored spot on the same row.
    /// The two points are about 4.8 apart, beyond an archer's search.
    /// </summary>
    private static readonly Vector2 Left = new(-2f, 1.3f);

    /// <summary>
    /// Single precision matters in the first row. 10 times 1.1f comes to exactly 11 as a float, but
    /// in double precision it is slightly more than 11 and the ceiling would give 12. The second
    /// row shows the rounding up: 15 times 1.1 is 16.5, which becomes 17.
    /// </summary>
    [Theory]
    [InlineData("DamageMultiplier", 1.1f, "Damage", 10, 11)]
    [InlineData("DamageMultiplier", 1.1f, "Damage", 15, 17)]
    [InlineData("ArmyHealthMultiplier", 1.5f, "Health", 50, 75)]
    public void APlayersSoldierTakesTheMultipliersInSinglePrecisionToTheirCeiling(string key, float factor, string stat, int template, int expected)
    {
        var store = new CountingStore();
        GameRunner.SaveStoreOver(store).SaveDataProcess(key, factor);
        using var runner = BoardPlay.StartWave(store);
        // The stat must be set in the callback, before the multiplier is applied, so that the
        // template value is what gets multiplied. The enemy is given the same value and must keep
        // it unchanged.
        var player = BattleLane.Place(runner, "Player Swordsman", Left, before: soldier => SetStat(soldier, stat, template));
        var enemy = BattleLane.Place(runner, "Enemy Swordsman", -Left, before: soldier => SetStat(soldier, stat, template));

        Assert.Equal(expected, stat == "Damage" ? player.Damage : player.Health);
        if (stat == "Health")
        {
            // The maximum has to grow with the health, or a fresh soldier would start above its
            // own full health.
            Assert.Equal(expected, player.MaxHealth);
        }
        Assert.Equal(template, stat == "Damage" ? enemy.Damage : enemy.Health);
    }

    private static void SetStat(Soldier soldier, string stat, int value)
    {
        if (stat == "Damage")
        {
            soldier.Damage = value;
        }
        else
        {
            soldier.Health = value;
        }
    }

    /// <summary>
    /// An archer's radius of 1.25 gives a search of 3.125. At 3.2 the minion stands just outside
    /// that circle, but its body reaches in, so it is found; at 3.6 it is out altogether.
    /// </summary>
    [Theory]
    [InlineData(3.2f, true)]
    [InlineData(3.6f, false)]
    public void ARangedSoldierSearchesTwoAndAHalfTimesItsRadius(float distance, bool found)
    {
        using var runner = BattleLane.StartQuietWave(new CountingStore());
        var archer = BattleLane.Place(runner, "Player Archer", Left);
        var minion = BattleLane.Place(runner, "Enemy Minion", Left + new Vector2(distance, 0f), walk: false);
        runner.Frame(3);
        Assert.Equal(found ? minion : null, archer.TargetSoldier);
    }

    // Along the lane, after or before the searcher; turned, so that the body's offset lies along
    // the lane; grown; just inside the search's reach or just beyond it.
    public static TheoryData<float, float, float, bool> BodiesAtTheEdgeOfASearch => new()
    {
        { 1f, 0f, 1f, true },
        { 1f, 0f, 1f, false },
        { -1f, 0f, 1f, true },
        { 1f, 90f, 1f, true },
        { -1f, -90f, 1f, true },
        { 1f, 0f, 4f, true },
        { -1f, 90f, 2f, false },
    };

    // A soldier far from every enemy is told so without the physics' search; an enemy whose body
    // only just reaches into the search is still found, however it is turned or grown.
    [Theory]
    [MemberData(nameof(BodiesAtTheEdgeOfASearch))]
    public void AnEnemyWhoseBodyJustReachesIntoTheSearchIsFound(float side, float turn, float scale, bool inside)
    {
        using var runner = BattleLane.StartQuietWave(new CountingStore());
        // A speed of 0 keeps the swordsman where the distances below are measured from; a single
        // step would use up the 0.002 margin.
        var swordsman = BattleLane.Place(runner, "Player Swordsman", new Vector2(-1f, 1.9f), before: soldier => soldier.MoveSpeed = 0f);
        var minion = BattleLane.Place(runner, "Enemy Minion", new Vector2(2f, 1.9f), walk: false);
        minion.Transform.LocalEulerAngles = new Vector3(0f, 0f, turn);
        minion.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var body = (CircleCollider2D)minion.Body;
        var searcher = swordsman.Transform.Position;
        // Read after the turn and the scale are set, since both move the body's centre away from
        // the soldier's position.
        var centre = minion.Transform.TransformPoint(new Vector3(body.Offset, 0f));
        // Two circles touch when their centres are as far apart as their radii together. The
        // body's radius grows with the scale, and the 0.002 puts the minion just inside or just
        // outside that distance.
        var reach = SoldierKinds.Of(SoldierType.Swordsman).Radius + body.Radius * scale + (inside ? -0.002f : 0.002f);
        var wanted = new Vector3(searcher.X + side * reach, searcher.Y, 0f);
        // Moves the minion by the difference, so that its body's centre, not its own position,
        // lands on the wanted spot.
        minion.Transform.Position += wanted - centre;
        runner.Frame(2);
        Assert.Equal(inside ? minion : null, swordsman.TargetSoldier);
    }

    // Nothing else in reach, a ranged soldier whose search only just reaches the castle's body
    // besieges it; one just short of it walks on.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARangedSoldierWhoseSearchJustReachesTheCastleBesiegesIt(bool inside)
    {
        using var runner = BattleLane.StartQuietWave(new CountingStore());
        var castle = BattleLane.Castle(runner, player: false);
        var box = (BoxCollider2D)castle.Body;
        // The side of the box that faces the archer: the centre's x less half the width. The width
        // is taken unscaled, so this holds for a castle at scale 1.
        var face = castle.Transform.TransformPoint(new Vector3(box.Offset, 0f)).X - box.Size.X / 2f;
        var reach = SoldierKinds.Of(SoldierType.Archer).Radius * 2.5f + (inside ? -0.002f : 0.002f);
        // Can't walk, so a castle just out of reach stays out of reach, and the besieging can only
        // come from the search.
        var archer = BattleLane.Place(runner, "Player Archer", new Vector2(face - reach, 1.9f), before: soldier => soldier.MoveSpeed = 0f);
        runner.Frame(2);
        Assert.Equal(inside, archer.ArrivedToEnemyBase);
    }

    // The search shares one buffer among all soldiers; a crowd larger than it must not hide the
    // nearest enemy, which the grid may well visit after the others.
    [Fact]
    public void InACrowdOfThreeHundredTheNearestEnemyIsStillFound()
    {
        using var runner = BattleLane.StartQuietWave(new CountingStore());
        var archer = BattleLane.Place(runner, "Player Archer", Left);
        // Below the archer, in the grid rows a search visits first.
        for (var i = 0; i < 300; i++)
        {
            // The crowd runs from x = -4 to about -0.11, 2.2 below the archer. All 300 are within
            // its search of 3.125, and the closest of them is 2.2 away, so the minion placed next
            // at a distance of 2 is the nearest.
            var copy = runner.World.Instantiate(SceneQuery.Find(runner.World, "Enemy Minion"), new Vector3(-4f + 0.013f * i, -0.9f, 0f), Vector3.Zero);
            copy.GetComponent<Soldier>()!.SetAgentSettings();
        }
        var nearest = BattleLane.Place(runner, "Enemy Minion", Left + new Vector2(2f, 0f), walk: false);
        runner.Frame(3);
        Assert.Same(nearest, archer.TargetSoldier);
    }

    [Fact]
    public void OfTwoEquallyNearEnemiesTheOneEarlierInTheQueryBecomesTheTarget()
    {
        using var runner = BattleLane.StartQuietWave(new CountingStore());
        var archer = BattleLane.Place(runner, "Player Archer", Left);
        // 2.5 away, well within the archer's search, so both enemies are found and only their
        // order in the query can decide.
        var spot = Left + new Vector2(2.5f, 0f);
        BattleLane.Place(runner, "Enemy Minion", spot, walk: false);
        BattleLane.Place(runner, "Enemy Puncher", spot, walk: false);
        runner.Frame(3);

        var results = new Collider2D[16];
        var position = archer.Transform.Position;
        // Repeats the archer's own search, with the same centre and radius, and takes the first
        // enemy from it. The test thereby needs no assumption about which of the two the physics
        // lists first.
        var count = runner.World.Physics.OverlapCircle(new Vector2(position.X, position.Y), 3.125f, results);
        // The pattern drops colliders that carry no soldier as well as the archer itself and its
        // friends.
        var first = results.Take(count).Select(collider => collider.GameObject.GetComponent<Soldier>()).First(soldier => soldier is { IsPlayerSoldier: false });
        Assert.Same(first, archer.TargetSoldier);
    }

    /// <summary>
    /// The same two objects in either order. With the minion there first, it is shot and the castle
    /// is spared; with the castle taken first, a minion that turns up 2 units away is ignored.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARangedSoldierShootsAnEnemySoldierBeforeTheCastleButOnceOnTheCastleStaysOnIt(bool soldierFirst)
    {
        using var runner = BattleLane.StartQuietWave(new CountingStore());
        var castle = BattleLane.Castle(runner, player: false);
        // Behind the archer, out of the line of fire to the castle, and within its reach.
        var behind = new Vector2(-1.5f, 1.3f);
        var minion = soldierFirst ? BattleLane.Place(runner, "Enemy Minion", behind, walk: false) : null;
        var archer = BattleLane.Place(runner, "Player Archer", new Vector2(0.5f, 1.3f));
        runner.RunFor(0.5f);
        // Places the minion only in the second case, once half a second has let the archer settle
        // on the castle.
        minion ??= BattleLane.Place(runner, "Enemy Minion", behind, walk: false);
        runner.RunFor(2f);

        Assert.Equal(soldierFirst ? minion : null, archer.TargetSoldier);
        Assert.Equal(soldierFirst, minion.Health < minion.MaxHealth);
        Assert.Equal(!soldierFirst, castle.Health < castle.MaxHealth);

        // With the minion dead, both cases must end with the castle under fire: the archer that
        // chose the soldier has to turn to it, and the other has to go on.
        minion.TakeDamage(1000);
        runner.RunFor(2f);
        Assert.True(castle.Health < castle.MaxHealth);
    }

    [Fact]
    public void AMeleeSoldierWalksToWhereItsTargetStoodWhenChosenUntilTheTargetDies()
    {
        using var runner = BattleLane.StartQuietWave(new CountingStore());
        var chosenAt = new Vector2(-1f, 1.6f);
        var minion = BattleLane.Place(runner, "Enemy Minion", chosenAt, walk: false);
        var swordsman = BattleLane.Place(runner, "Player Swordsman", Left);
        var agent = swordsman.GameObject.GetComponent<SinkholeSiege.Platform.Navigation.NavigationAgent>()!;
        runner.Frame(3);
        Assert.Same(minion, swordsman.TargetSoldier);

        // Moves the target away after it was chosen. The walker must keep to the old spot, so 1.5
        // seconds later its destination is unchanged and the minion unhurt.
        minion.Transform.Position = new Vector3(0.5f, 1.3f, 0f);
        runner.RunFor(1.5f);
        Assert.Equal(0f, Vector2.Distance(chosenAt, agent.Destination), 3);
        Assert.Equal(minion.MaxHealth, minion.Health);

        // The death releases the walker, whose destination then becomes the enemy castle's target
        // point. That is compared to one decimal only.
        minion.TakeDamage(1000);
        runner.Frame(2);
        var gate = BattleLane.TargetPoint(BattleLane.Castle(runner, player: false)).Position;
        Assert.Equal(0f, Vector2.Distance(new Vector2(gate.X, gate.Y), agent.Destination), 1);
    }

    /// <summary>
    /// The first two rows set a soldier at its own castle, the last two set it close to a friend.
    /// Contact with either must not start a fight or stop the walk.
    /// </summary>
    [Theory]
    [InlineData("Player Swordsman", -3.3f, null)]
    [InlineData("Enemy Swordsman", 3.3f, null)]
    [InlineData("Player Swordsman", -1.5f, "Player Puncher")]
    [InlineData("Enemy Swordsman", 1.5f, "Enemy Minion")]
    public void TouchingItsOwnCastleOrAFriendLeavesASoldierWalking(string template, float x, string? friend)
    {
        using var runner = BattleLane.StartQuietWave(new CountingStore());
        var soldier = BattleLane.Place(runner, template, new Vector2(x, 1.3f));
        var own = BattleLane.Castle(runner, soldier.IsPlayerSoldier);
        // The friend stands 0.2 to the right, which is ahead of a player's soldier but behind an
        // enemy, as enemies walk to the left.
        Soldier[] others = friend is null ? [] : [BattleLane.Place(runner, friend, new Vector2(x + 0.2f, 1.3f))];
        runner.RunFor(1f);

        var forward = soldier.IsPlayerSoldier ? 1f : -1f;
        foreach (var walker in others.Append(soldier))
        {
            // Progress is measured from the soldier's starting x for both walkers. The enemy's
            // friend therefore has to cover 0.7 within the second, and the player's friend only
            // 0.3.
            Assert.True(forward * (walker.Transform.Position.X - x) > 0.5f, $"{walker.GameObject.Name} stopped at x = {walker.Transform.Position.X}.");
        }
        Assert.Equal(own.MaxHealth, own.Health);
    }

    [Fact]
    public void AMeleeBlowLandsAfterTheSwingEverySwingAndIsLostWhenTheAttackerLeavesFirst()
    {
        using var runner = BattleLane.StartQuietWave(new CountingStore());
        // So much health that the minion outlives all the blows counted below.
        var minion = BattleLane.Place(runner, "Enemy Minion", new Vector2(0.1f, 1.3f), walk: false, before: s => s.Health = 10_000);
        var swordsman = BattleLane.Place(runner, "Player Swordsman", new Vector2(-0.1f, 1.3f), walk: false);
        var placedAt = runner.World.Time.Time;
        var hits = new List<double>();
        var health = minion.Health;
        while (hits.Count < 3)
        {
            runner.Frame();
            if (minion.Health != health)
            {
                // A drop must be exactly one blow; two landing in the same frame would fail here.
                Assert.Equal(swordsman.Damage, health - minion.Health);
                health = minion.Health;
                hits.Add(runner.World.Time.Time);
            }
        }
        // The first blow comes about 0.55 seconds after the swordsman is placed, and the later
        // ones follow a full second apart, once every swing.
        Assert.InRange(hits[0] - placedAt, 0.55, 0.6);
        Assert.Equal(1.0, hits[1] - hits[0], 2);
        Assert.Equal(1.0, hits[2] - hits[1], 2);

        // The next swing starts 0.45 s after the last blow; its blow is still on the way when the swordsman goes.
        runner.RunFor(0.7f);
        // The next blow is due a second after the last, so at 0.7 seconds it is still 0.3 away.
        // Switching the attacker off must cancel it, and the two seconds that follow leave ample
        // time for it to land if it doesn't.
        swordsman.GameObject.SetActive(false);
        runner.RunFor(2f);
        Assert.Equal(health, minion.Health);
    }

    [Fact]
    public void AnEnemyHitBeyondItsHealthDiesAtOncePaysThenFadesAndLeaves()
    {
        using var runner = BattleLane.StartQuietWave(new CountingStore());
        var minion = BattleLane.Place(runner, "Enemy Minion", -Left, walk: false);
        var body = BattleLane.Child(minion, "Body").GetComponent<SpriteRenderer>()!;

        // More damage than the minion has health: the health stops at 0 and the reward and the
        // loss of the collider come in the same call, before any frame runs.
        minion.TakeDamage(100);
        Assert.Equal(0, minion.Health);
        Assert.Equal(3, GameManager.Instance!.Gold);
        Assert.False(minion.GameObject.GetComponent<Collider2D>()!.Enabled);
        // A hit on the dying soldier must not pay a second time.
        minion.TakeDamage(5);
        Assert.Equal(3, GameManager.Instance.Gold);

        // The body stays fully opaque for at least 0.35 seconds after death, and by 0.75 it has
        // faded out and the object is switched off.
        runner.RunFor(0.35f);
        Assert.Equal(1f, body.Color.A);
        Assert.True(minion.GameObject.ActiveSelf);
        runner.RunFor(0.4f);
        Assert.False(minion.GameObject.ActiveSelf);
        Assert.Equal(0f, body.Color.A, 3);
    }

    [Fact]
    public void AHitFlashesEveryDrawerButTheShadowAndOnlyOnThisSoldier()
    {
        using var runner = BattleLane.StartQuietWave(new CountingStore());
        var hit = BattleLane.Place(runner, "Player Swordsman", Left, walk: false);
        // From the same template as the soldier that is hit, so a flash written to a material they
        // share would show on this one too.
        var other = BattleLane.Place(runner, "Player Swordsman", Left - new Vector2(1.5f, 0f), walk: false);

        hit.TakeDamage(5);
        runner.RunFor(0.1f);
        // A tenth of a second in, the flash is at 0.8; at a quarter of a second it is back to 0.
        Assert.Equal(0.8f, Flash(hit, "Body"), 2);
        Assert.Equal(0f, Flash(hit, "Shadow"));
        Assert.Equal(0f, Flash(other, "Body"));
        runner.RunFor(0.15f);
        Assert.Equal(0f, Flash(hit, "Body"), 3);
    }

    /// <summary>
    /// The health set before placing becomes the soldier's full health, so both start full and the
    /// heal takes them above it. A tenth of 50 is 5, giving 55; a tenth of 55 is 5.5, rounded up to
    /// 6, giving 61.
    /// </summary>
    [Theory]
    [InlineData(50, 55)]
    [InlineData(55, 61)]
    public void AHealAddsATenthOfFullHealthRoundedUpEvenAboveFull(int health, int healed)
    {
        using var runner = BattleLane.StartQuietWave(new CountingStore());
        var healer = BattleLane.Place(runner, "Player Healer", Left, walk: false);
        var swordsman = BattleLane.Place(runner, "Player Swordsman", Left - new Vector2(1.5f, 0f), walk: false, before: soldier => soldier.Health = health);
        var enemy = BattleLane.Place(runner, "Enemy Swordsman", -Left, walk: false);
        var canvas = BattleLane.Child(swordsman, "Overhead").GetChild(0);
        // The overhead bar is hidden on an untouched soldier and must appear with the first
        // change, even if that is a heal.
        Assert.False(canvas.ActiveSelf);

        healer.HealSoldiers();
        Assert.Equal(healed, swordsman.Health);
        // The healer leaves itself out, and the enemy gets nothing.
        Assert.Equal(healer.MaxHealth, healer.Health);
        Assert.Equal(enemy.MaxHealth, enemy.Health);
        Assert.True(canvas.ActiveSelf);
    }

    [Fact]
    public void TheHealthBarFollowsHitsAndHealsUpToFullAndHoldsStillAboveIt()
    {
        using var runner = BattleLane.StartQuietWave(new CountingStore());
        var healer = BattleLane.Place(runner, "Player Healer", Left, walk: false);
        var swordsman = BattleLane.Place(runner, "Player Swordsman", Left - new Vector2(1.5f, 0f), walk: false, before: soldier => soldier.Health = 50);
        // Reached by its place among the children, so the name is checked next: a reordered
        // template fails there and not in some later figure.
        var fill = BattleLane.Child(swordsman, "Overhead").GetChild(0).GetChild(0).GetChild(0);
        Assert.Equal("Health Bar Fill", fill.Name);
        var bar = fill.GetComponent<UIImage>()!;
        var tweens = runner.World.Tweens;

        // Full health is 50, so 40 left fills the bar to 0.8, and a heal of 5 brings it to 0.9.
        // The reading at a quarter of a second lies between the two because the bar glides there;
        // by 0.6 it has arrived.
        swordsman.TakeDamage(10);
        runner.RunFor(0.6f);
        Assert.Equal(0.8f, bar.FillAmount, 4);
        healer.HealSoldiers();
        runner.RunFor(0.25f);
        Assert.InRange(bar.FillAmount, 0.81f, 0.89f);
        runner.RunFor(0.35f);
        Assert.Equal(0.9f, bar.FillAmount, 4);
        // Two heals take 45 to 55, above full, and the bar stops at 1.
        healer.HealSoldiers();
        healer.HealSoldiers();
        runner.RunFor(0.6f);
        Assert.Equal((55, 1f), (swordsman.Health, bar.FillAmount));

        // Heals and a blow that all leave the soldier above its full health move nothing.
        var running = tweens.ActiveCount;
        // An unchanged number of running tweens shows that the two heals from 55 to 65 started
        // none. A heal is a tenth of full health, so it stays 5 however high the health already
        // is.
        healer.HealSoldiers();
        healer.HealSoldiers();
        Assert.Equal((65, running), (swordsman.Health, tweens.ActiveCount));
        swordsman.TakeDamage(10);
        runner.RunFor(0.3f);
        Assert.Equal((55, 1f), (swordsman.Health, bar.FillAmount));

        // From 55 down to 35, which is 0.7 of full. The bar must set out from 1, where it was
        // held, and not from the 1.1 that the health would give.
        swordsman.TakeDamage(20);
        runner.RunFor(0.25f);
        Assert.InRange(bar.FillAmount, 0.71f, 0.99f);
        runner.RunFor(0.35f);
        Assert.Equal(0.7f, bar.FillAmount, 4);
    }

    [Fact]
    public void ABomberThrowsItsTwoBombsInTurnAndTheBlastHurtsTheEnemyCastle()
    {
        using var runner = BattleLane.StartQuietWave(new CountingStore());
        var bomber = BattleLane.Place(runner, "Player Bomber", new Vector2(0f, 1.3f), walk: false);
        var first = BattleLane.Child(bomber, "Bomb 1");
        var second = BattleLane.Child(bomber, "Bomb 2");
        var castle = BattleLane.Castle(runner, player: false);
        var full = castle.Health;

        // Three throws are needed to see the turn come back to the first bomb. Each gets three
        // seconds, in which it must land and be put away before the next.
        foreach (var (thrown, idle) in new[] { (first, second), (second, first), (first, second) })
        {
            bomber.ThrowBomb();
            Assert.True(thrown.ActiveSelf);
            Assert.False(idle.ActiveSelf);
            runner.RunFor(3f);
            Assert.False(thrown.ActiveSelf);
        }
        // One blow's damage for each of the three throws, none lost and none counted twice.
        Assert.Equal(full - 3 * bomber.Damage, castle.Health);
    }

    [Fact]
    public void ABlastShowsAtItsBurstAndHasClearedLongBeforeTheBombIsPutAway()
    {
        using var runner = BattleLane.StartQuietWave(new CountingStore());
        var bomber = BattleLane.Place(runner, "Player Bomber", new Vector2(0f, 1.3f), walk: false);
        var bomb = BattleLane.Child(bomber, "Bomb 1");
        var burst = BattleLane.Child(bomb.GetComponent<BombController>()!, "Explosion");
        var picture = burst.GetComponent<SpriteRenderer>()!;

        // Run twice with the same bomb, since a blast that has faded and shrunk or grown once must
        // start afresh at its next burst.
        for (var round = 0; round < 2; round++)
        {
            bomber.ThrowBomb();
            Assert.True(runner.RunUntil(() => burst.ActiveSelf, 1f));
            runner.Frame();
            Assert.Equal(1f, picture.Color.A);
            // Shortly after the burst the picture is still more than half opaque and near full
            // size. By 0.65 seconds it is invisible while the bomb is still active, and after
            // another 1.5 the bomb is gone.
            runner.RunFor(0.15f);
            Assert.True(picture.Color.A > 0.5f && burst.Transform.LocalScale.X > 0.7f);
            runner.RunFor(0.5f);
            Assert.Equal(0f, picture.Color.A);
            Assert.True(bomb.ActiveSelf);
            runner.RunFor(1.5f);
            Assert.False(bomb.ActiveSelf);
            // The other bomb, so that the next throw is this one's again.
            bomber.ThrowBomb();
            runner.RunFor(3f);
        }
    }

    [Fact]
    public void ABlastHurtsTheEnemySoldierItLandsOnAndSparesTheFriendBesideIt()
    {
        using var runner = BattleLane.StartQuietWave(new CountingStore());
        // Left free to walk, so that it finds the minion and throws by itself, unlike the tests
        // that call ThrowBomb.
        var bomber = BattleLane.Place(runner, "Player Bomber", new Vector2(-1f, 1.3f));
        var minion = BattleLane.Place(runner, "Enemy Minion", new Vector2(1.2f, 1.3f), walk: false);
        // Inside the blast, but not touching the minion, which would start a fight of its own.
        var friend = BattleLane.Place(runner, "Player Swordsman", new Vector2(1.95f, 1.3f), walk: false);
        runner.RunFor(1f);

        Assert.Same(minion, bomber.TargetSoldier);
        // Exactly one bomb's damage: within the second only one blast has landed.
        Assert.Equal(minion.MaxHealth - bomber.Damage, minion.Health);
        Assert.Equal(friend.MaxHealth, friend.Health);
    }

    /// <summary>
    /// An enemy archer aims left, at about 180 degrees. Half a circle more brings its shot to about
    /// 0, where the player's is. The bomb is never turned further.
    /// </summary>
    [Theory]
    [InlineData("Player Archer", "Shot", 0f)]
    [InlineData("Enemy Archer", "Shot", 180f)]
    [InlineData("Player Bomber", "Bomb 1", 0f)]
    public void AnEnemysShotTurnsHalfACircleFurtherAndABombNever(string template, string projectile, float flip)
    {
        using var runner = BattleLane.StartQuietWave(new CountingStore());
        var soldier = BattleLane.Place(runner, template, new Vector2(0f, 1.3f), walk: false);
        var shot = BattleLane.Child(soldier, projectile).Transform;
        if (projectile == "Shot")
        {
            soldier.ShootArrow();
        }
        else
        {
            soldier.ThrowBomb();
        }
        // Read right after the shot is let go, before a frame moves it, so that the angle is the
        // one it set out with. The factor turns radians into degrees.
        var from = shot.Position;
        var aim = BattleLane.TargetPoint(BattleLane.Castle(runner, !soldier.IsPlayerSoldier)).Position;
        var angle = MathF.Atan2(aim.Y - from.Y, aim.X - from.X) * 57.29578f;
        runner.RunFor(0.22f);
        // The difference goes through Turn because 360 and 0 are the same direction but would fail
        // as plain numbers.
        Assert.Equal(0f, Turn(angle + flip - shot.EulerAngles.Z), 2);
    }

    [Fact]
    public void AShotFliesAtTenUnitsASecondPastItsOwnCastleWithoutEffect()
    {
        using var runner = BattleLane.StartQuietWave(new CountingStore());
        var own = BattleLane.Castle(runner, player: true);
        // Given its own castle as target so that the shot crosses friendly ground, where it must
        // run its course and do no damage.
        var archer = BattleLane.Place(runner, "Player Archer", new Vector2(-1f, 1.3f), walk: false, target: own);
        var shot = BattleLane.Child(archer, "Shot");
        archer.ShootArrow();
        // Distance over 10 units a second gives the flight time. The shot must still be up 0.05
        // seconds before that and gone 0.05 after it.
        var flight = Vector3.Distance(shot.Transform.Position, BattleLane.TargetPoint(own).Position) / 10f;

        runner.RunFor(flight - 0.05f);
        Assert.True(shot.ActiveSelf);
        runner.RunFor(0.1f);
        Assert.False(shot.ActiveSelf);
        Assert.Equal(own.MaxHealth, own.Health);
    }

    [Fact]
    public void AShotHurtsTheFirstEnemyInItsWayAndStops()
    {
        using var runner = BattleLane.StartQuietWave(new CountingStore());
        var castle = BattleLane.Castle(runner, player: false);
        var archer = BattleLane.Place(runner, "Player Archer", new Vector2(-1f, 1.3f), walk: false);
        // Stands between the archer and the castle it aims at. The arrow must hit it once and end
        // there, leaving the castle untouched.
        var minion = BattleLane.Place(runner, "Enemy Minion", new Vector2(1.5f, 1.4f), walk: false);
        archer.ShootArrow();
        runner.RunFor(1f);
        Assert.Equal(minion.MaxHealth - archer.Damage, minion.Health);
        Assert.Equal(castle.MaxHealth, castle.Health);
        Assert.False(BattleLane.Child(archer, "Shot").ActiveSelf);
    }

    [Fact]
    public void AtWaveEndTheLosersLeaveTheWinnersStandUntilTheNextWave()
    {
        using var runner = BattleLane.StartQuietWave(new CountingStore());
        var winner = BattleLane.Place(runner, "Player Swordsman", Left);
        var loser = BattleLane.Place(runner, "Enemy Swordsman", -Left);
        runner.Frame(5);

        BattleLane.Castle(runner, player: false).TakeDamage(1000);
        runner.RunFor(0.6f);
        Assert.False(loser.GameObject.ActiveSelf);
        Assert.True(winner.GameObject.ActiveSelf);
        Assert.False(winner.GameObject.GetComponent<SinkholeSiege.Platform.Animation.Animator>()!.GetBool("isWalking"));
        var standing = winner.Transform.Position;
        // Once the wave is over the winner can't be hurt or moved any more, so the hit must leave
        // its health full.
        winner.TakeDamage(10);
        runner.RunFor(1f);
        Assert.Equal(standing, winner.Transform.Position);
        Assert.Equal(winner.MaxHealth, winner.Health);

        // The winners are cleared within this call, before any frame runs, so none of them carries
        // over into the new wave.
        GameManager.Instance!.StartNewWave();
        Assert.False(winner.GameObject.ActiveSelf);
    }

    [Fact]
    public void TwoArmiesOnTheLaneFightHealAndDieWithEveryAnimationEventAndTrackInPlace()
    {
        using var runner = BattleLane.StartQuietWave(new CountingStore());
        string[] player = ["Player Swordsman", "Player Archer", "Player Bomber", "Player Healer", "Player Laserman", "Player Boss"];
        string[] enemy = ["Enemy Minion", "Enemy SlimeArcher", "Enemy Swordsman", "Enemy Puncher", "Enemy Boss", "Enemy Laserman"];
        var soldiers = new List<Soldier>();
        for (var i = 0; i < player.Length; i++)
        {
            // Each pair starts 0.3 further in and 0.15 higher than the one before, which spreads
            // the kinds over the lane: the players from x = -3 to -1.5 and the enemies the same on
            // the other side.
            soldiers.Add(BattleLane.Place(runner, player[i], new Vector2(-3f + 0.3f * i, 0.95f + 0.15f * i)));
            soldiers.Add(BattleLane.Place(runner, enemy[i], new Vector2(3f - 0.3f * i, 0.95f + 0.15f * i)));
        }
        runner.RunFor(20f);

        // These two guard against an empty run: an enemy must have gone, and a player's soldier
        // must stand above its full health, which only a heal can bring about.
        Assert.Contains(soldiers, soldier => !soldier.IsPlayerSoldier && !soldier.GameObject.ActiveSelf);
        Assert.Contains(soldiers, soldier => soldier.IsPlayerSoldier && soldier.Health > soldier.MaxHealth);
        // Searches the log of the whole run, so a single complaint from any of the twelve kinds of
        // soldier is enough to fail.
        Assert.DoesNotContain(runner.LogLines.Lines, line => line.Line.Contains("does nothing", StringComparison.Ordinal));
    }

    private static float Flash(Soldier soldier, string drawer) =>
        BattleLane.Child(soldier, drawer).GetComponent<SpriteRenderer>()!.Material.GetFloat("_HitEffectBlend");

    /// <summary>
    /// Brings an angle into the range from -180 up to but not including 180. The remainder keeps
    /// its sign in C#, so 540 is added to make it positive first: -350 becomes 190 and then 10, and
    /// 360 becomes 0.
    /// </summary>
    private static float Turn(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;
}
