/*
 * Plays short inline node scripts through the dialogue box and checks what the player sees, how
 * many frames it takes and what is logged. Transcript tests hand a whole script to the stage's
 * Play, which returns the motions, events, lines and choices in order, ending in "rest". Timing
 * tests call Enter and then step the host frame by frame, mostly tapping through OnClickDialogue,
 * which reaches the presenter even while the box is hidden. The dialogue manager and event
 * registry are static instances, so tests read them after the stage or scene is built.
 */
using LittleDays.Game.Dialogue;
using LittleDays.Platform.Input;
using LittleDays.Testing;

namespace LittleDays.Game.Tests.Dialogue;

public sealed class DialogueUITests
{
    // At 1/60 s a frame: the 0.2 s line fades and the 0.3 s closing fade.
    private const int LineFade = 12;
    /// <summary>
    /// The line fade covers one direction, so changing from one line to the next takes 2 * 12 = 24
    /// frames, while closing is a single fade of 18.
    /// </summary>
    private const int CloseFade = 18;

    /// <summary>Scripts played by a reader who taps every line as soon as it is shown and closes every guide panel at once.</summary>
    public static TheoryData<(string, string)[], int[], string[]> Transcripts => new()
    {
        {
            [("Start", "Hello\nHow are you?")], [],
            ["line Hello", "line How are you?", "rest"]
        },
        {
            [("Start", "Hi\n<<set $Motion to Open_mouth>>\nBye\n<<set $Motion to wave>>")], [],
            ["motion Open_mouth", "motion wave", "line Hi", "line Bye", "rest"]
        },
        {
            [("Start", "One\r\n\r\nTwo")], [],
            ["line One", "line ", "line Two", "rest"]
        },
        {
            [("Start", "Hi\n[[Tea|Kitchen]]\n[[Bath|Bathroom]]"), ("Kitchen", "Tea it is"), ("Bathroom", "Bath it is")], [1],
            ["line Hi", "choices Tea | Bath", "line Bath it is", "rest"]
        },
        {
            [("Start", "Hi\n[[Tea|Kitchen]]\n[[|Bathroom]]"), ("Kitchen", "Tea it is"), ("Bathroom", "Bath it is")], [],
            ["line Hi", "line Bath it is", "rest"]
        },
        {
            [("Start", "Hi\n<<queue Tutorial Kitchen>>\n[[Tea|Kitchen]]"), ("Kitchen", "Tea it is")], [0],
            ["line Hi", "event Tutorial Kitchen", "choices Tea", "line Tea it is", "rest"]
        },
        {
            [("Start", "<<queue Tutorial Kitchen>>\n<<queue Tutorial Bedroom>>\n[[|Next]]"), ("Next", "Done")], [],
            ["event Tutorial Bedroom", "line Done", "rest"]
        },
        {
            [("Start", "<<set $Motion to wave>>\n[[|Next]]"), ("Next", "Done")], [],
            ["motion wave", "line Done", "rest"]
        },
        {
            [("Start", "Hi\n[[Where?|Nowhere]]")], [0],
            ["line Hi", "choices Where?", "missing Nowhere", "rest"]
        },
        {
            [("Start", "Hi\n[[Where?|]]")], [0],
            ["line Hi", "choices Where?", "missing ", "rest"]
        },
        {
            [("Start", "[[|Loop]]"), ("Loop", "Again?\n[[Yes|Start]]\n[[No|End]]"), ("End", "Bye")], [0, 1],
            ["line Again?", "choices Yes | No", "line Again?", "choices Yes | No", "line Bye", "rest"]
        },
    };

    /// <summary>
    /// The picks are zero-based and used in order, one for each set of choices: with [1], "Tea |
    /// Bath" goes on to Bathroom. The rows also fix the node's order and odd cases: motions run
    /// before lines wherever they stand in the body, a later queue command replaces an earlier one,
    /// a blank line between two lines is a line of its own, and a link with an empty label is a
    /// jump taken without asking, even beside a labelled choice.
    /// </summary>
    [Theory]
    [MemberData(nameof(Transcripts))]
    public void A_node_plays_its_motions_lines_event_and_then_its_jump_or_choices((string, string)[] nodes, int[] picks, string[] expected)
    {
        using var stage = DialogueStage.With(nodes);
        // A queued event holds its node until it is finished, so without this the rows with a
        // queue command would stop at the event.
        stage.FinishEventsAtOnce();

        Assert.Equal(expected, stage.Play("Start", picks));
        // The rows that lead to "Nowhere" or to an empty target are expected to log that a node
        // was not found. Errors with another beginning still fail the row.
        Assert.DoesNotContain(stage.Host.Errors, static error => !error.StartsWith("未找到对话节点", StringComparison.Ordinal));
    }

    /// <summary>Scripts whose direct jumps come back to a node without a line, a choice or a waited-for event between:
    /// what the player sees before the dialogue stops, and the cycle the error names.</summary>
    public static TheoryData<(string, string)[], string[], string> Cycles => new()
    {
        { [("Start", "[[|Start]]")], ["rest"], "'Start' -> 'Start'" },
        { [("Start", "[[|A]]"), ("A", "[[|B]]"), ("B", "[[|A]]")], ["rest"], "'A' -> 'B' -> 'A'" },
        { [("Start", "Hi\n[[|A]]"), ("A", "[[|B]]"), ("B", "[[|A]]")], ["line Hi", "rest"], "'A' -> 'B' -> 'A'" },
        {
            [("Start", "<<set $Motion to wave>>\n[[|Next]]"), ("Next", "<<queue Now>>\n[[|Start]]")],
            ["motion wave", "event Now", "rest"], "'Start' -> 'Next' -> 'Start'"
        },
    };

    /// <summary>
    /// The named cycle starts at the node that is come back to, not at the node first entered:
    /// Start -&gt; A -&gt; B -&gt; A is reported as 'A' -&gt; 'B' -&gt; 'A'. A line shown before
    /// the loop does not excuse it, and neither does a motion or an event that finishes while it is
    /// being fired, because neither of them makes the dialogue wait.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cycles))]
    public void Jumps_that_come_back_without_a_line_or_a_waited_event_are_one_error_and_the_box_closes(
        (string, string)[] nodes, string[] expected, string cycle)
    {
        // The extra node is outside the cycle and is played last, to show that stopping a cycle
        // leaves the dialogue usable.
        using var stage = DialogueStage.With([.. nodes, ("After", "Still here")]);
        var registry = DialogueEventManager.Instance!;

        // An event whose handler finishes it inside its own firing, as a scene's control could.
        registry.RegisterEvent("Now", () => registry.onFinishedSelf?.Invoke());

        Assert.Equal(expected, stage.Play("Start"));
        var error = Assert.Single(stage.Host.Errors);
        Assert.Contains(cycle, error, StringComparison.Ordinal);
        Assert.False(stage.BoxShown);
        Assert.Equal(["line Still here", "rest"], stage.Play("After"));
    }

    /// <summary>
    /// The counterpart of the cycle test: here a tap or a pause comes between two entries of the
    /// same node, so the repeated jump must not be reported as an error.
    /// </summary>
    [Fact]
    public void A_node_with_lines_or_a_waited_event_may_jump_back_to_itself_for_ever()
    {
        using var stage = DialogueStage.With(("Talk", "Again\n[[|Talk]]"), ("Wait", "<<queue Tutorial Kitchen>>\n[[|Wait]]"));
        var host = stage.Host;
        stage.FinishEventsAtOnce();

        stage.Enter("Talk");
        // The node has one line and jumps to itself, so the same text must come back after each
        // tap.
        for (var round = 0; round < 3; round++)
        {
            host.RunUntil(() => stage.Ui.isShowingLine);
            Assert.Equal("Again", stage.Text);
            stage.Ui.OnClickDialogue();
            host.RunFrames(1);
        }

        stage.Enter("Wait");
        host.RunFrames(200);

        // The first event fires on entry, and the one-second pause after it is finished leads to
        // the next: about frames 0, 60, 120 and 180 of the 200 run, which makes four.
        Assert.Equal(4, host.Log.Count(static entry => entry.Message == "触发事件: Tutorial Kitchen"));
        host.AssertNoErrors();
    }

    /// <summary>
    /// N0 to N19998 hold nothing but a jump, and N19999 holds the one line. Entering each node from
    /// inside the previous one would nest some 20,000 calls deep and could overflow the stack,
    /// which ends the test process instead of failing one test.
    /// </summary>
    [Fact]
    public void A_long_chain_of_jumps_is_entered_in_one_go_without_nesting()
    {
        const int count = 20_000;
        var nodes = Enumerable.Range(0, count)
            .Select(static i => ($"N{i}", i == count - 1 ? "The end" : $"[[|N{i + 1}]]"))
            .ToArray();
        using var stage = DialogueStage.With(nodes);

        Assert.Equal(["line The end", "rest"], stage.Play("N0"));
        stage.Host.AssertNoErrors();
    }

    [Fact]
    public void Each_line_fades_out_and_in_over_two_tenths_and_taps_while_fading_change_nothing()
    {
        using var stage = DialogueStage.With(("Start", "First\nSecond"));
        var host = stage.Host;

        stage.Enter("Start");
        // The box is switched on at once but starts fully transparent. The fade-out half still
        // runs for the first line, so its text is set after 12 frames and it counts as shown after
        // 24.
        Assert.Equal((0f, true), (stage.Box.Alpha, stage.BoxShown));
        Assert.Equal(LineFade, host.RunUntil(() => stage.Text == "First"));
        Assert.Equal(LineFade, host.RunUntil(() => stage.Ui.isShowingLine));
        Assert.Equal(1f, stage.Box.Alpha);

        stage.Ui.OnClickDialogue();
        // The change takes 24 frames. The loop covers the first 23 with a tap after each, and the
        // single frame after it must complete the change, so a tap that restarted or skipped a
        // fade would make the test fail.
        for (var frame = 0; frame < 2 * LineFade - 1; frame++)
        {
            host.RunFrames(1);
            stage.Ui.OnClickDialogue();
            Assert.False(stage.Ui.isShowingLine);
        }

        host.RunFrames(1);
        Assert.Equal(("Second", true), (stage.Text, stage.Ui.isShowingLine));
    }

    [Fact]
    public void After_the_last_line_the_box_closes_over_three_tenths_and_taps_then_do_not_close_it_again()
    {
        using var stage = DialogueStage.With(("Start", "Only\n<<queue Tutorial Kitchen>>"));
        var host = stage.Host;
        stage.Enter("Start");
        host.RunUntil(() => stage.Ui.isShowingLine);

        stage.Ui.OnClickDialogue();
        // The loop stops one frame short of the 18-frame fade, so the box must still be there
        // throughout and vanish on the very next frame despite the taps.
        for (var frame = 0; frame < CloseFade - 1; frame++)
        {
            host.RunFrames(1);
            stage.Ui.OnClickDialogue();
            Assert.True(stage.BoxShown);
        }

        host.RunFrames(1);
        Assert.False(stage.BoxShown);
        host.RunFrames(60);
        stage.Ui.OnClickDialogue();
        host.RunFrames(60);

        // The event fires when the box has closed, so a second closing, started by a tap during or
        // after the fade, would show up here as a second entry.
        Assert.Single(host.Log, static entry => entry.Message == "触发事件: Tutorial Kitchen");
    }

    [Fact]
    public void A_tap_on_the_box_and_the_space_and_enter_keys_advance_a_shown_line()
    {
        using var stage = DialogueStage.With(("Start", "One\nTwo\nThree\nFour"));
        var host = stage.Host;
        stage.Enter("Start");
        host.RunUntil(() => stage.Ui.isShowingLine);

        // This tap goes through the host's input to the box, unlike the direct OnClickDialogue
        // calls elsewhere, so it also covers the button's wiring. Waiting for the text as well as
        // the flag means the wait can end on the next line and not on the one just left.
        stage.TapBox();
        host.RunUntil(() => stage.Ui.isShowingLine && stage.Text == "Two");
        host.PressKey(Key.Space);
        host.RunUntil(() => stage.Ui.isShowingLine && stage.Text == "Three");
        host.PressKey(Key.Enter);
        host.RunUntil(() => stage.Ui.isShowingLine && stage.Text == "Four");
        host.AssertNoErrors();
    }

    [Fact]
    public void The_event_holds_the_dialogue_until_it_is_finished_and_the_choices_follow_one_second_later()
    {
        using var stage = DialogueStage.With(("Start", "Hi\n<<queue Tutorial Bathroom>>\n[[Wash|Sink]]"), ("Sink", "Splash"));
        var host = stage.Host;
        var registry = DialogueEventManager.Instance!;
        stage.Enter("Start");
        host.RunUntil(() => stage.Ui.isShowingLine);
        stage.Ui.OnClickDialogue();
        host.RunUntil(() => !stage.BoxShown);

        Assert.Equal("触发事件: Tutorial Bathroom", host.Log[^1].Message);
        // Five seconds pass without the event being finished, far longer than the one-second
        // pause, so the choices cannot be waiting on time alone.
        host.RunFrames(300);
        Assert.False(stage.ChoicesShown);

        // This call finishes the event that holds the node. The 60 frames are counted from here,
        // one second at 1/60 s a frame.
        registry.FakeEventStart();
        Assert.Equal(60, host.RunUntil(() => stage.ChoicesShown));
        Assert.Equal(["Wash"], stage.ChoiceLabels);
        Assert.Contains("触发事件: wc", host.Log.Select(static entry => entry.Message));
    }

    [Fact]
    public void A_node_with_only_an_event_fires_it_at_once_and_one_with_a_motion_after_the_closing_fade()
    {
        using var stage = DialogueStage.With(("Quiet", "<<queue Tutorial Email>>"), ("Moving", "<<set $Motion to wave>>\n<<queue Tutorial Email>>"));
        var host = stage.Host;

        stage.Enter("Quiet");
        // No frame has run since Enter, so the event must have been fired inside that call.
        Assert.Equal("触发事件: Tutorial Email", host.Log[^1].Message);
        Assert.False(stage.BoxShown);

        stage.Enter("Moving");
        Assert.False(stage.BoxShown);
        // The motion makes the node go through the closing fade although the box was never shown.
        // The check reads the newest log entry, because Quiet has already left the same message
        // further up.
        Assert.Equal(CloseFade, host.RunUntil(() => host.Log[^1].Message == "触发事件: Tutorial Email"));
    }

    [Fact]
    public void A_node_with_neither_jump_nor_choices_rests_with_nothing_on_screen()
    {
        using var stage = DialogueStage.With(("Start", "Bye"));
        var host = stage.Host;
        stage.Enter("Start");
        host.RunUntil(() => stage.Ui.isShowingLine);
        stage.Ui.OnClickDialogue();
        host.RunFrames(CloseFade);

        stage.Ui.OnClickDialogue();
        host.RunFrames(60);

        // The last tap must start nothing, hence no active tweens. The old text stays in the
        // hidden label, so visibility has to be judged by the box and not by the text.
        Assert.Equal((false, false, 0f, 0), (stage.BoxShown, stage.ChoicesShown, stage.Box.Alpha, host.Engine.Tweens.ActiveCount));
        Assert.Equal(("Bye", false), (stage.Text, stage.Ui.isShowingLine));
    }

    [Fact]
    public void A_node_entered_mid_line_starts_afresh_and_the_old_fades_finish_nothing()
    {
        using var stage = DialogueStage.With(("Old", "Old line\n[[Old choice|Old]]"), ("New", "New line"));
        var host = stage.Host;
        stage.Enter("Old");
        // Fifteen frames in, the old line's text is set and its fade-in is three frames old, so
        // New is entered while a fade is still running.
        host.RunFrames(LineFade + 3);

        stage.Enter("New");
        Assert.Equal((0f, false), (stage.Box.Alpha, stage.Ui.isShowingLine));
        host.RunUntil(() => stage.Ui.isShowingLine);
        Assert.Equal("New line", stage.Text);
        stage.Ui.OnClickDialogue();
        host.RunFrames(120);

        // New has no choices of its own, so any shown here would have come from Old being carried
        // on.
        Assert.False(stage.ChoicesShown);
        Assert.Equal("New line", stage.Text);
    }

    [Fact]
    public void An_event_finished_after_another_node_was_entered_does_not_continue_the_old_node()
    {
        using var stage = DialogueStage.With(
            ("Old", "<<queue Tutorial Kitchen>>\n[[Old choice|Old]]"), ("New", "First\nSecond"));
        var host = stage.Host;
        // Old holds nothing before its event, so it is already waiting for that event when New is
        // entered.
        stage.Enter("Old");
        stage.Enter("New");
        host.RunUntil(() => stage.Ui.isShowingLine);

        DialogueEventManager.Instance!.FakeEventStart();
        // Ninety frames outlast the 60-frame pause after which Old's choices would have appeared.
        host.RunFrames(90);

        Assert.False(stage.ChoicesShown);
        Assert.Equal(("First", true), (stage.Text, stage.Ui.isShowingLine));
        stage.Ui.OnClickDialogue();
        host.RunUntil(() => stage.Ui.isShowingLine);
        Assert.Equal("Second", stage.Text);
    }

    [Fact]
    public void Lines_and_choice_labels_are_translated_when_shown_and_targets_are_not()
    {
        const string table = "早上好 -> Good morning\n喝茶 -> Tea\nKitchen -> 厨房\n -> (silence)";
        using var stage = DialogueStage.WithTranslations(table, ("Start", "  早上好  \n\u3000\n[[喝茶|Kitchen]]\n[[散步|Walk]]"), ("Kitchen", "Tea time"), ("Walk", "Off we go"));

        // The text is trimmed before it is looked up: the padded greeting finds its entry, and the
        // line holding just an ideographic space becomes empty and finds the "(silence)" entry. A
        // label without an entry is shown as written. Kitchen has a translation too, but
        // translating the jump's target would lead to a node that does not exist.
        Assert.Equal(["line Good morning", "line (silence)", "choices Tea | 散步", "line Tea time", "rest"], stage.Play("Start", 0));
    }

    [Fact]
    public void Choice_buttons_are_copies_of_the_template_in_body_order_and_a_click_removes_them_all()
    {
        using var stage = DialogueStage.With(("Start", "[[A|One]]\n[[B|Two]]\n[[C|Three]]"), ("Two", "Second"));
        var host = stage.Host;
        stage.Enter("Start");
        host.RunFrames(1);

        var buttons = stage.ChoiceButtons;
        Assert.Equal(["A", "B", "C"], stage.ChoiceLabels);
        Assert.All(buttons, static button => Assert.Equal("Template", button.Name));
        // Y grows upwards, so the first choice in the body has the greater Y and stands at the
        // top.
        Assert.True(buttons[0].RectTransform!.AnchoredPosition.Y > buttons[2].RectTransform!.AnchoredPosition.Y);
        Assert.False(host.Find("Canvas/Template").ActiveSelf);

        stage.TapChoice(1);
        Assert.Empty(stage.ChoiceButtons);
        Assert.False(stage.ChoicesShown);
        host.RunFrames(1);
        // The buttons no longer count as choices right after the tap, but the container is checked
        // a frame later, once their removal has been carried out.
        Assert.Empty(host.Find("Canvas/Options/List").Children);
        Assert.Equal("Second", DialogueManager.Instance!.currentNode!.body);
    }

    [Fact]
    public void Motions_reach_the_character_on_screen_which_reads_underscores_as_spaces()
    {
        using var stage = DialogueStage.With(("Start", "<<set $Motion to Open_mouth>>\n<<set $Motion to OPEN_MOUTH>>"));

        stage.Enter("Start");

        // Each command logs the name as written and then the motion it resolved to. Matching
        // ignores case, so OPEN_MOUTH becomes "OPEN MOUTH" and still plays "Open mouth".
        Assert.Equal(
            ["执行动画指令: Open_mouth", "播放动画: Open mouth (匹配 Open mouth)", "执行动画指令: OPEN_MOUTH", "播放动画: Open mouth (匹配 OPEN MOUTH)"],
            stage.NewMessages());
    }

    [Fact]
    public void A_presenter_missing_a_widget_says_which_and_shows_nothing()
    {
        // The stage comes with its widgets wired, so this test builds its own scene, in which the
        // presenter has none of its references set.
        using var host = new TestHost();
        host.AddScene("Broken", """
            { "objects": [
              { "name": "Dialogue", "components": [ { "type": "DialogueManager" } ] },
              { "name": "Presenter", "components": [ { "type": "DialogueUI" } ] } ] }
            """);
        File.WriteAllText(Path.Combine(host.Engine.Resources.Root, "day.json"), """[{"title": "Start", "body": "Hi"}]""");
        host.LoadSceneNow("Broken");

        DialogueManager.Instance!.LoadDialogue("day");
        DialogueManager.Instance.GoToNode("Start");
        host.RunFrames(30);

        const string missing = "dialogueButton, dialogueText, dialogueGroup, optionButtonTemplate, optionContainer, optionContainerparent are not set";
        // The same list of widgets is reported twice, once for the presenter itself and once for
        // the node it was asked to show. The comparison is exact, so an exception logged during
        // the 30 frames would fail it as well.
        Assert.Equal(
            [$"DialogueUI on 'Presenter': {missing}; it will show nothing.", $"DialogueUI on 'Presenter' cannot show the node 'Start': {missing}."],
            host.Errors);
    }
}
