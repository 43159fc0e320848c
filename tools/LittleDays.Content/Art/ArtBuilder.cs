using LittleDays.Content.Art.Pictures;
using SkiaSharp;

namespace LittleDays.Content.Art;

// What the art build writes under content/image/, for the scene author. Sizes are in pixels of the
// 1080x1920 screen; "margin" is the transparent room kept around a shape for its shadow, so the visible
// shape is that much smaller than the picture on every side. Borders are left, bottom, right, top.
//
// | Name                                  | Size      | Border            | Use                                                   |
// |---------------------------------------|-----------|-------------------|-------------------------------------------------------|
// | ui/counter_pill                       | 356x160   | 76, 76, 76, 76    | pill behind a counter (300x104 visible, margin 28)    |
// | ui/icon_stamina, ui/icon_coin         | 128x128   |                   | the counters' icons, over the pill's left end         |
// | ui/room_button_<room>                 | 240x240   |                   | room button face, 180x180 visible (margin 30); rooms: |
// |                                       |           |                   | study, dining, bath, bedroom, living                  |
// | ui/room_icon_<room>                   | 128x128   |                   | its icon, on the face's disc (10 px above its middle) |
// | ui/room_mask                          | 240x240   |                   | "Mask": soft veil with a padlock, laid on the face    |
// | ui/room_glow                          | 300x300   |                   | "BG": warm glow behind the face, centred on it        |
// | ui/need_bar_track                     | 148x32    | 15, 15, 15, 15    | the need bar's groove, near the face's bottom         |
// | ui/need_bar_fill                      | 140x24    | 11, 11, 11, 11    | "FillBG": pure white, filled horizontally and tinted  |
// | ui/dialogue_box                       | 1024x424  | 84, 84, 84, 84    | 960x360 box, radius 40, cream 94 % (margin 32)        |
// | ui/choice_button                      | 1008x168  | 112, 80, 80, 80   | 960x120 pill with a heart at its left (margin 24)     |
// | ui/guide_panel                        | 960x1180  | 104, 104, 104, 104| 880x1100 card (margin 40)                             |
// | ui/guide_close                        | 160x160   |                   | round close button, 112 across                        |
// | ui/back_button, ui/back_button_room   | 176x176   |                   | round back arrows, 128 across (second: return arrow)  |
// | ui/next_button, ui/settings_button    | 176x176   |                   | round next arrow and gear, 128 across                 |
// | ui/loading_ring                       | 160x160   |                   | spinner ring, head at the top: rotate it clockwise    |
// | ui/lamp_glow                          | 512x512   |                   | a warm pool of lamp light to lay over lamps at night  |
// | ui/tint_day, ui/tint_night            | 1080x1920 |                   | full-screen washes: warm morning, blue-violet night   |
// | ui/day_card                           | 840x520   |                   | day-change card, 760x440 visible; "Day N" goes in the |
// |                                       |           |                   | middle, between the sun and the hills                 |
// | ui/game_over                          | 1080x1920 |                   | night over her building; text goes in the upper sky   |
// | ui/rounded_rect                       | 96x96     | 34, 34, 34, 34    | white, radius 32, for tinted rounded shapes           |
// | rooms/living_room, kitchen,           | 1080x1920 |                   | day backgrounds; her place (centre, head at 35 %)     |
// |   kitchen_counter, kitchen_table,     |           |                   | is left calm; night is ui/tint_night over them        |
// |   bathroom, sink, tub, bedroom,       |           |                   |                                                       |
// |   closet, bed, workroom               |           |                   |                                                       |
// | rooms/kitchen_table_front             | 1080x720  |                   | in front of her, top at y 1200, to the bottom         |
// | rooms/sink_front                      | 1080x840  |                   | in front of her, top at y 1080                        |
// | rooms/tub_front                       | 1080x1180 |                   | tub side and foam, top at y 740                       |
// | rooms/bed_blanket                     | 1080x920  |                   | the quilt, top at y 1000                              |
// | rooms/workroom_desk_front             | 1080x1040 |                   | desk edge, lamp, photo, mug; top at y 880             |
// | rooms/bed_sleeper                     | 600x640   |                   | her asleep, at x 240, y 600 (between bed and blanket) |
// | items/rice_ball, toast, strawberry,   | 160x160   |                   | foods to drag to her mouth                            |
// |   soup_bowl, pudding, cookie          |           |                   |                                                       |
// | items/cloth, items/sponge             | 160x160   |                   | the sink's cloth and the tub's sponge                 |
// | items/mail_notice                     | 160x160   |                   | the unread-mail badge                                 |
// | items/letter                          | 860x1100  |                   | the open mail: ruled paper, title and text by the game|
// | items/newspaper_folded                | 240x200   |                   | the newspaper to tap open                             |
// | items/newspaper                       | 900x1240  |                   | the open newspaper: its text goes in the clear block  |
// |                                       |           |                   | at x 90-800, y 640-1140 of the picture                |
// | items/document                        | 900x1180  |                   | the document view: scribbled page, no text            |
// | bettercake/strawberry_shortcake,      | 400x400   |                   | the carousel's eight cakes                            |
// |   chocolate_drip, matcha_roll,        |           |                   |                                                       |
// |   lemon_tart, blueberry_cheesecake,   |           |                   |                                                       |
// |   pink_cupcake, mont_blanc,           |           |                   |                                                       |
// |   macaron_stack                       |           |                   |                                                       |
// | slides/slide_1_dawn, slide_2_door,    | 1080x1920 |                   | the intro screens, in order                           |
// |   slide_3_tea, slide_4_cushion        |           |                   |                                                       |
// | guide/guide_kitchen, guide_bathroom,  | 800x500   |                   | one picture per guide panel ("Tutorial Kitchen" ...), |
// |   guide_to_sink, guide_email,         |           |                   | and guide_to_reading for "Tutorial ToReading"         |
// |   guide_to_sleeping, guide_bedroom,   |           |                   |                                                       |
// |   guide_to_end_day, guide_to_reading  |           |                   |                                                       |
//
// Rebuild with: dotnet run --project tools/LittleDays.Content -- build

/// <summary>Draws every picture of the game and writes them under image/, with sidecars for those that stretch.</summary>
/// <remarks>
/// The same code on the same machine gives the same bytes: nothing random without a fixed seed, no time
/// stamps in the files. Contact sheets of the pictures go to docs/img when building the repository's own
/// content folder.
/// </remarks>
public sealed class ArtBuilder : IContentBuilder
{
    public string Name => "art";

    /// <summary>Every picture, in the order they are written.</summary>
    internal static IReadOnlyList<ArtPiece> Catalog() => [.. UiArt.Pieces(), .. RoomArt.Pieces(), .. ItemArt.Pieces(), .. CakeArt.Pieces(), .. SlideArt.Pieces(), .. GuideArt.Pieces()];

    public void Build(ContentOutput output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var pieces = Catalog();
        var bitmaps = new SKBitmap[pieces.Count];
        var pngs = new byte[pieces.Count][];

        // Each picture is drawn on its own canvas, so they can be drawn side by side; they are written in
        // catalogue order, so the run's list of written files is the same every time.
        Parallel.For(0, pieces.Count, i =>
        {
            var piece = pieces[i];
            bitmaps[i] = Picture.Render(piece.Width, piece.Height, piece.Draw);
            pngs[i] = Picture.Png(bitmaps[i]);
        });

        for (var i = 0; i < pieces.Count; i++)
        {
            output.Write($"image/{pieces[i].Name}.png", pngs[i]);
            if (pieces[i].Border is { } border)
            {
                output.WriteText($"image/{pieces[i].Name}.sprite.json", border.ToJson());
            }
        }

        ContactSheets.Write(output.Root, pieces, bitmaps);
        foreach (var bitmap in bitmaps)
        {
            bitmap.Dispose();
        }
    }
}
