/*
 * Checks by object path that the widget gallery's labels show text and that its title bar, buttons
 * and two of its grid tiles have their palette colours in the screenshot.
 */
using P = Game.Art.UiKit.Palette;

namespace Engine.Tests.UI;

public class GalleryWindowTests
{
    [SkippableFact]
    public void Widget_gallery_shows_its_panel_buttons_labels_and_tiles_where_they_are_laid_out()
    {
        using var s = SceneShot.Take("WidgetGallery", 20);
        const string body = "Canvas/GalleryPanel/Body/";
        s.AssertShowsText("Canvas/GalleryPanel/TitleBar/txtTitle");
        s.AssertColour("Canvas/GalleryPanel/TitleBar", P.TitleBar, 0.5);
        s.AssertColour(body + "btnPlay", P.Green, 0.45);
        s.AssertColour(body + "btnShop", P.Accent, 0.45);
        s.AssertShowsText(body + "btnShop/Text");
        s.AssertShowsText(body + "tglSound/Label");
        s.AssertShowsText(body + "txtQuests");
        // Tiles 1 and 6 have different colours, so a grid that placed them wrongly would not pass
        // both checks.
        s.AssertColour(body + "GridCard/Grid/Tile1", P.Red, 0.5);
        s.AssertColour(body + "GridCard/Grid/Tile6", P.Primary, 0.5);
        s.AssertShowsText(body + "GridCard/Grid/Tile6/txtNumber");
    }
}
