/*
 * Covers groups whose members join and leave as their component is enabled, and game events with
 * plain and component listeners. Both keep an ordered list: a group adds newcomers at the back,
 * while an event calls its listeners from the back to the front. Components react at the moment
 * they are enabled, so the tests configure them on an inactive object and activate it last.
 */
using Engine;
using TestSupport;
using ToolBox.Groups;
using ToolBox.Observer;

namespace Game.Tests.Toolbox;

public class GroupAndEventTests
{
    /// <summary>
    /// The object is inactive while the component is added, because enabling it without groups
    /// would log an error and switch it off.
    /// </summary>
    static Member Enrol(string name, params Group[] groups)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        var m = o.AddComponent<Member>();
        m.groups = groups;
        o.SetActive(true);
        return m;
    }

    [Fact]
    public void Members_enrol_while_enabled_and_re_enabling_moves_to_the_back()
    {
        using var driver = GameDriver.StartEngine();
        var finish = new Group();
        // Naming the same group twice must enrol the member once, hence a count of 2 and not 3.
        var twice = Enrol("twice", finish, finish);
        var second = Enrol("second", finish);
        Assert.Equal(2, finish.MembersCount);

        twice.Enabled = false;
        Assert.False(finish.HasMember(twice.SceneObject));
        twice.Enabled = true;
        Assert.Same(second.SceneObject, finish.Members[0]);
        Assert.Same(twice.SceneObject, finish.Members[1]);
    }

    [Fact]
    public void A_member_without_groups_says_so_and_stays_out()
    {
        using var driver = GameDriver.StartEngine();
        // The object is active, so the component is enabled as soon as it is added, before any
        // group could be set.
        var m = new SceneObject("lonely").AddComponent<Member>();
        Assert.False(m.Enabled);
        Assert.True(driver.Logged(LogLevel.Error, "I have 0 groups"));
    }

    /// <summary>
    /// With no groups to check, AllGroups holds because nothing contradicts it, and OneGroup fails
    /// because nothing matches.
    /// </summary>
    [Theory]
    [InlineData(CheckType.AllGroups, true)]
    [InlineData(CheckType.OneGroup, false)]
    public void Checking_against_no_groups(CheckType check, bool expected)
    {
        using var driver = GameDriver.StartEngine();
        Assert.Equal(expected, Group.IsTargetInGroups(new SceneObject("x"), Array.Empty<Group>(), check));
    }

    sealed class Ear : IGameEventListener
    {
        public readonly List<string> Log;
        readonly string _name;
        public Action? OnHeard;
        public Ear(string name, List<string> log) { _name = name; Log = log; }
        public void OnEventRaised() { Log.Add(_name); OnHeard?.Invoke(); }
    }

    [Fact]
    public void Raising_notifies_the_latest_listener_first_and_tolerates_changes_during_the_raise()
    {
        var heard = new List<string>();
        var e = new GameEvent();
        // Raising an event that has no listeners must do nothing.
        e.Raise();
        var a = new Ear("a", heard);
        var b = new Ear("b", heard);
        var c = new Ear("c", heard);
        var late = new Ear("late", heard);
        e.AddListener(a);
        // The second add of the same listener is ignored, so a is heard once per raise.
        e.AddListener(a);
        e.AddListener(b);
        e.AddListener(c);
        // The list is a, b, c when b answers and becomes a, c, late. The raise under way still
        // reaches a and skips late; the next one gives late, c, a.
        b.OnHeard = () => { e.RemoveListener(b); e.AddListener(late); };

        e.Raise();
        Assert.Equal(new[] { "c", "b", "a" }, heard);
        heard.Clear();
        e.Raise();
        Assert.Equal(new[] { "late", "c", "a" }, heard);
    }

    [Fact]
    public void A_listener_component_answers_only_while_enabled()
    {
        using var driver = GameDriver.StartEngine();
        var e = new GameEvent();
        var o = new SceneObject("listener");
        o.SetActive(false);
        var listener = o.AddComponent<GameEventListener>();
        listener.gameEvent = e;
        int answers = 0;
        listener.responseToGameEvent.AddListener(() => answers++);
        o.SetActive(true);
        e.Raise();
        listener.Enabled = false;
        e.Raise();
        Assert.Equal(1, answers);

        // With no event assigned the component only warns, naming its object.
        new SceneObject("deaf").AddComponent<GameEventListener>();
        Assert.True(driver.Logged(LogLevel.Warning, "Attach Game Event to deaf"));
    }

    [Fact]
    public void Percent_chance_bounds()
    {
        // A fixed seed makes the draws repeatable; a chance of 1 must always succeed and a chance
        // of 0 never.
        ToolBox.Extensions.Extensions.Random = new Random(3);
        for (int i = 0; i < 200; i++) Assert.True(ToolBox.Extensions.Extensions.PercentChance(1f));
        int hits = 0;
        for (int i = 0; i < 200; i++) if (ToolBox.Extensions.Extensions.PercentChance(0f)) hits++;
        Assert.Equal(0, hits);
    }
}
