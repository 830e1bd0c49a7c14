/*
 * Selects which shipped DejaVu Sans face FontFace.For returns.
 */
namespace RoadCrew.Engine;

public enum FontStyle { Normal, Bold }
