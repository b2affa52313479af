namespace Platform.Raylib;

/// <summary>What a quad of a chart is: its colour comes from its data set (or bar) when drawn, so colour tweens need no rebuild.</summary>
internal enum ChartPart { Grid, Fill, Line, Point, Bar }
