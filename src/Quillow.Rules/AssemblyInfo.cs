using System.Runtime.CompilerServices;

// The tests check the solver's shortcut of packing a state after a step against packing it anew.
[assembly: InternalsVisibleTo("Quillow.Tests")]

// The solver benchmark's plain search keeps its table in the same kind of memory as the solver's.
[assembly: InternalsVisibleTo("Quillow.Bench")]
