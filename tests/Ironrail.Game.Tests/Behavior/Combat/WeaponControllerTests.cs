/*
 * Checks how the weapon controllers of train and robot choose, show and fire the weapons in their
 * list. Holder builds the same small hierarchy for any controller type; each test calls it inside
 * the scene builder, then selects or fires weapons and compares what is visible with the shot
 * count of each launcher. The tests also pin where the controllers differ, such as whether a
 * hidden weapon may fire.
 */
using Ironrail.Engine.Packages.Weapons;
using Ironrail.Game.Combat;
using Ironrail.Game.Robot;

namespace Ironrail.Game.Tests.Behavior.Combat;

public sealed class WeaponControllerTests
{
    /// <summary>What a robot character exposes to its weapon list.</summary>
    private static T Holder<T>(int weapons, out GameObject gun) where T : WeaponListController, new()
    {
        // The controller sits on the holder and the weapons under the gun, so hiding the gun hides
        // them all while the controller stays active.
        var holder = new GameObject("Holder");
        gun = new GameObject("Gun");
        gun.transform.SetParent(holder.transform, false);
        var list = new GameObject[weapons];
        for (int i = 0; i < weapons; i++)
        {
            list[i] = new GameObject("Weapon" + i);
            list[i].transform.SetParent(gun.transform, false);
            var launcher = list[i].AddComponent<WeaponLauncher>();
            launcher.fireInterval = 0.5f;
            launcher.muzzleFlash = false;
            // With three weapons the controller has to correct this at the start; with one weapon
            // nothing shows until the controller acts.
            list[i].SetActive(i == 2); // the scene left the wrong one showing
        }
        var c = holder.AddComponent<T>();
        c.WeaponLists = list;
        return c;
    }

    private static int Shots(WeaponListController c, int i) => c.WeaponLists[i].GetComponent<WeaponLauncher>()!.ShotsFired;

    [Fact]
    public void HeldFireShootsOnlyAtTheLauncherIntervalAndOnlyWhileTheTrainGunShows()
    {
        using var t = new GameTestEngine();
        TrainWeaponController train = null!;
        GameObject gun = null!;
        t.Load(() => train = Holder<TrainWeaponController>(1, out gun));

        t.Step(30);
        Assert.Equal(0, Shots(train, 0));
        t.Engine.Input.SetVirtualButton("GroundPunch", true);
        t.Step(117); // 1.95 s held: volleys at 0, 0.5, 1.0 and 1.5 s
        Assert.Equal(4, Shots(train, 0));
        // One line for each of the 117 frames: the controller asks for a shot every frame, and the
        // launcher's interval alone cuts that down to four.
        Assert.Equal(117, t.Log.Lines.Count(l => l == "Weapon0"));

        gun.SetActive(false); // the robot is out: the train's gun is hidden
        // The button is still held here, so the silence is due to the hidden gun.
        t.Run(1f);
        Assert.Equal(4, Shots(train, 0));

        gun.SetActive(true);
        t.Engine.Input.SetVirtualButton("GroundPunch", false);
        t.Run(1f);
        Assert.Equal(4, Shots(train, 0));
    }

    [Fact]
    public void ExactlyTheCurrentWeaponShowsAndBadIndicesChangeNothing()
    {
        using var t = new GameTestEngine();
        BulletController c = null!;
        t.Load(() => c = Holder<BulletController>(3, out _));
        // Reads each weapon's own flag, so the result does not depend on whether its parents are
        // active.
        bool[] Shown() => c.WeaponLists.Select(w => w.activeSelf).ToArray();

        Assert.Equal([true, false, false], Shown());
        c.SelectWeapon(2);
        Assert.Equal([false, false, true], Shown());
        c.SelectWeapon(-1);
        c.SelectWeapon(3);
        Assert.Equal(2, c.CurrentWeapon);
        Assert.Equal([false, false, true], Shown());

        c.LaunchWeapon(7); // becomes current, fires nothing, shows nothing new
        Assert.Equal(7, c.CurrentWeapon);
        Assert.Equal([false, false, true], Shown());
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(0, Shots(c, i)));
        c.LaunchWeapon(1); // fires although hidden
        Assert.Equal(1, Shots(c, 1));

        c.enabled = false;
        Assert.Equal([false, false, false], Shown());
        c.enabled = true;
        // Enabling shows the current weapon again. That is 1, because the launch above made it
        // current without showing it.
        Assert.Equal([false, true, false], Shown());
    }

    [Fact]
    public void TheRobotsControllerHandsTheCharacterItsGunAndOnlyTheGripsItHas()
    {
        using var t = new GameTestEngine();
        WeaponController c = null!;
        MyThirdPersonCharacter hands = null!;
        t.Load(() =>
        {
            c = Holder<WeaponController>(3, out _);
            hands = c.gameObject.AddComponent<MyThirdPersonCharacter>();
            c.Character = hands;
            // Two left grips and one right one for three weapons: slot 0 has both, slot 1 only a
            // left, slot 2 none.
            c.LeftIks = [new GameObject("L0").transform, new GameObject("L1").transform];
            c.RightIks = [new GameObject("R0").transform];
        });

        c.SelectWeapon(1);
        Assert.Same(c.WeaponLists[1].transform, hands.Gun);
        Assert.Equal("L1", hands.LeftHandIK!.name);
        Assert.Null(hands.RightHandIK);
        // Puts both grips of slot 0 in the hands first, so that it can be seen whether slot 2
        // leaves them there.
        c.SelectWeapon(0);
        c.SelectWeapon(2);
        Assert.Same(c.WeaponLists[2].transform, hands.Gun);
        Assert.Equal("L0", hands.LeftHandIK!.name); // slot 2 has no grips: the last ones stay
        Assert.Equal("R0", hands.RightHandIK!.name);

        // Weapon 2 is the one showing. The BulletController above fires a hidden weapon, while
        // this controller refuses.
        c.LaunchWeapon(0); // hidden: the robot does not fire it
        Assert.Equal(0, Shots(c, 0));

        // Switching off must also empty the character's hands, or they would go on reaching for a
        // weapon that is hidden.
        c.enabled = false;
        Assert.Null(hands.Gun);
        Assert.Null(hands.LeftHandIK);
        Assert.Null(hands.RightHandIK);
        Assert.All(c.WeaponLists, w => Assert.False(w.activeSelf));
    }
}
