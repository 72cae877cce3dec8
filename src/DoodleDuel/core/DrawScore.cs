namespace DoodleDuel.Core;

/// <summary>
/// How well one drawing matched its creature, as the board shows it at the hand-over: the percentage
/// and the one to three stars. Sent with <see cref="EventConf.DrawScored"/> so that the screens that keep
/// a record of it (the album, the analytics line) need not know the board.
/// </summary>
/// <param name="Creature">The drawn creature's name (the icon on the board), not the one that fights.</param>
/// <param name="Percent">0–100, the number shown.</param>
/// <param name="Stars">1–3.</param>
public readonly record struct DrawScore(string Creature, int Percent, int Stars);
