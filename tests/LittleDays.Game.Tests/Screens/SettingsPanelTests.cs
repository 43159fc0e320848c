/*
 * Drives the settings panel through its own buttons and compares what the labels show with what
 * the audio, the window and the pause really do. The one test opens the panel, changes each
 * setting, switches the language and closes it again.
 */
using LittleDays.Game.Audio;
using LittleDays.Platform.Audio;
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Tests.Screens;

public sealed class SettingsPanelTests
{
    [Fact]
    public void The_panel_shows_the_settings_and_its_buttons_change_them_at_once()
    {
        using var stage = PanelStage.Boot();
        var host = stage.Host;
        var panel = stage.SettingsPanel;
        // Joins the five label texts into one string, so a single comparison covers the whole
        // panel in a fixed order.
        string Shown() => string.Join(" | ",
            new[] { "Music/Label", "MusicVolume", "Effects/Label", "Fullscreen/Label", "Language/Label" }
                .Select(path => host.Get<Label>("Panels/Settings/" + path).Text));

        panel.Open();
        Assert.Equal("On | 100% | On | Window | English", Shown());
        Assert.True(stage.Engine.Pause.IsPaused);

        panel.musicToggle!.Click();
        // Each click takes off ten points, so two bring the music from 100% to 80%, which is 0.8
        // for the fill and the channel.
        panel.musicDown!.Click();
        panel.musicDown.Click();
        panel.effectsToggle!.Click();
        panel.fullscreenToggle!.Click();
        host.RunFrames(1);
        Assert.Equal("Off | 80% | Off | Full screen | English", Shown());
        Assert.Equal(0.8f, host.Get<Image>("Panels/Settings/MusicFill").FillAmount, 5);
        Assert.Equal(0.8f, stage.Engine.Audio.ChannelVolume(AudioChannel.Music), 5);
        Assert.Equal((false, false), (AudioManager.Instance!.IsBGMOn, AudioManager.Instance.IsSFXOn));
        Assert.True(stage.Engine.Window.HasFullScreenRequest);

        panel.languageButton!.Click();
        // The labels are read only after a frame has run.
        host.RunFrames(1);
        Assert.Equal("关 | 80% | 关 | 全屏 | 简体中文", Shown());

        panel.closeButton!.Click();
        Assert.False(panel.IsOpen);
        Assert.False(stage.Engine.Pause.IsPaused);
        host.AssertNoErrors();
    }
}
