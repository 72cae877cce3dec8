namespace DoodleDuel.Album;

/// <summary>Templates of the album: the dialog and its tile.</summary>
public static class AlbumTemplates
{
    public static void Register() => AlbumDialogLayout.Register();
}
