/*
 * Checks the messages a train sends at its waypoints: how the option lists are sized, when
 * messages go out and what value each carries. Tests fetch a waypoint's options through
 * GetMessageOption, fill the parallel lists at one index per message, then start the train and
 * read what the kit's Recorder received. Those lists must stay equal in length, and there must be
 * one option set per path waypoint for anything to be sent.
 */
using Ironrail.Game.Train;
using Kind = Ironrail.Game.Train.ValueType;

namespace Ironrail.Game.Tests.Behavior.Train;

public class WaypointMessageTests
{
    [Fact]
    public void GetMessageOptionOnAnEmptyListMakesOneSetPerWaypointAndGrowsTheAskedOne()
    {
        using var k = new TrackKit(TrackKit.OnX(0f, 4f, 8f));
        k.Mover.StartMove();
        // The arguments are a waypoint index and a message index, both from zero. Asking for
        // message 3 therefore grows waypoint 2's lists to four entries.
        var opt = k.Mover.GetMessageOption(2, 3);
        Assert.Equal(3, k.Mover._messages.Count);
        Assert.Same(k.Mover._messages[2], opt);
        Assert.Equal(4, opt.message.Count);
        Assert.All(new[] { opt.type.Count, opt.obj.Count, opt.text.Count, opt.num.Count, opt.vect2.Count, opt.vect3.Count }, c => Assert.Equal(4, c));
        Assert.All(opt.message, m => Assert.Equal("", m));
        Assert.All(opt.type, t => Assert.Equal(Kind.None, t));
        Assert.All(opt.obj, o => Assert.Null(o));
        Assert.All(opt.text, s => Assert.Null(s));
        Assert.All(opt.num, n => Assert.Equal(0f, n));
        Assert.All(opt.vect3, v => Assert.Equal(Vector3.Zero, v));
        // A waypoint that was not asked for keeps a single blank entry.
        Assert.Single(k.Mover._messages[0].message);
    }

    /// <summary>
    /// Each option set carries its waypoint's index in num[0]. Going from five waypoints to three
    /// must leave 0, 1, 2; trimming from the front would leave 2, 3, 4.
    /// </summary>
    [Fact]
    public void ANewPathWithFewerWaypointsDropsTheOptionsOfTheMissingOnesFromTheEnd()
    {
        using var k = new TrackKit(TrackKit.OnX(0f, 4f, 8f, 12f, 16f));
        k.HitAtEveryWaypoint(5);
        k.Mover.SetPath(TrackKit.MakePath("short", TrackKit.OnX(0f, 4f, 8f)));
        Assert.Equal(3, k.Mover._messages.Count);
        Assert.Equal(new[] { 0f, 1f, 2f }, k.Mover._messages.Select(o => o.num[0]).ToArray());
    }

    [Fact]
    public void MessagesOfAWaypointArriveInOrderInOneFrameBeforeItsStop()
    {
        using var k = new TrackKit(TrackKit.OnX(0f, 4f, 8f), m =>
        {
            m.looptype = LoopType.none;
            // Indexed by waypoint: no stop at the first, a stop of 1 at the second, which lies at
            // x = 4.
            m.StopAtPoint = [0f, 1f];
        });
        // Asking for index 4 first makes room for entries 0 to 4, so the assignments below stay in
        // range.
        var opt = k.Mover.GetMessageOption(1, 4);
        (opt.message[0], opt.type[0]) = ("Ping", Kind.None);
        (opt.message[1], opt.type[1], opt.text[1]) = ("Named", Kind.Text, "bridge");
        // entry 2 stays blank
        (opt.message[3], opt.type[3], opt.vect3[3]) = ("Aim", Kind.Vector3, new Vector3(1, 2, 3));
        (opt.message[4], opt.type[4], opt.num[4]) = ("Hit", Kind.Numeric, 7f);
        k.Mover.StartMove();
        k.Frames(4);
        var got = k.Recorder.Received;
        // Five entries yield four messages because the blank name at index 2 is skipped without
        // ending the run.
        Assert.Equal(new[] { "Ping", "Named", "Aim", "Hit" }, got.Select(r => r.Name).ToArray());
        Assert.Equal("bridge", got[1].Value);
        Assert.Equal(new Vector3(1, 2, 3), got[2].Value);
        Assert.Equal(7f, got[3].Value);
        Assert.Single(got.Select(r => r.Frame).Distinct());
        k.Frames(8);
        Assert.Equal(4f, k.Position.X, 3); // the stop comes after the messages
        Assert.Equal(4, got.Count);
    }

    [Fact]
    public void AnUnansweredMessageIsDroppedSilentlyAndBlankListsSendNothing()
    {
        using var k = new TrackKit(TrackKit.OnX(0f, 4f), m => m.looptype = LoopType.none);
        var opt = k.Mover.GetMessageOption(0, 1);
        (opt.message[1], opt.type[1]) = ("NobodyAnswersThis", Kind.None);
        k.Mover.StartMove();
        k.Frames(10);
        Assert.Empty(k.Recorder.Received);
        Assert.DoesNotContain(k.T.Log.Lines, l => l.Contains("NobodyAnswersThis"));
        Assert.Equal(4f, k.Position.X, 3);
    }

    /// <summary>
    /// StartMove itself sends waypoint 0's message, before the list is cut, which explains the
    /// single hit. Afterwards two sets face three waypoints, and even waypoint 1, whose set is
    /// still there, sends nothing.
    /// </summary>
    [Fact]
    public void AListThatDoesNotMatchThePathSendsNothing()
    {
        using var k = new TrackKit(TrackKit.OnX(0f, 4f, 8f), m => m.looptype = LoopType.none);
        k.HitAtEveryWaypoint(3);
        k.Mover.StartMove();
        k.Mover._messages.RemoveAt(2);
        k.Frames(20);
        Assert.Equal(new[] { 0 }, k.Recorder.Hits.ToArray());
    }

    /// <summary>
    /// The text entry stays null after GetMessageOption, and the message must still be delivered,
    /// with null as its value.
    /// </summary>
    [Fact]
    public void ATextMessageWithoutTextArrivesWithNone()
    {
        using var k = new TrackKit(TrackKit.OnX(0f, 4f), m => m.looptype = LoopType.none);
        var opt = k.Mover.GetMessageOption(0, 0);
        (opt.message[0], opt.type[0]) = ("Named", Kind.Text);
        k.Mover.StartMove();
        k.Frames(1);
        var got = Assert.Single(k.Recorder.Received);
        Assert.Equal("Named", got.Name);
        Assert.Null(got.Value);
    }
}
