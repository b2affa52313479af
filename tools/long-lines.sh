#!/usr/bin/env bash
# Lists the lines of the tracked C# files that are longer than the limit (140 characters unless given), as
# file:line: length, then how many there are in each top folder. Characters are counted, not bytes, so a line of
# Cyrillic or a "×" is not taken for longer than it reads. Exits 1 when it found any, for a check in CI.
#
#   tools/long-lines.sh [--limit N] [PATH...]   (folders or files from the repository root; all of it when none)
set -euo pipefail
cd "$(dirname "$0")/.."

limit=140
if [ "${1:-}" = "--limit" ]; then
  [[ "${2:-}" =~ ^[0-9]+$ ]] || { echo "long-lines: --limit wants a whole number, got '${2:-}'" >&2; exit 2; }
  limit=$2
  shift 2
fi

files=()
while IFS= read -r -d '' f; do files+=("$f"); done < <(git ls-files -z -- "${@:-.}" | grep -z '\.cs$' || true)
[ ${#files[@]} -gt 0 ] || { echo "0 lines over $limit characters"; exit 0; }

perl -CSD -Mutf8 -e '
  my $limit = shift;
  my (%per, $total);
  for my $file (@ARGV) {
    open my $in, "<:encoding(UTF-8)", $file or die "long-lines: $file: $!\n";
    while (my $line = <$in>) {
      $line =~ s/\r?\n\z//;
      next if length($line) <= $limit;
      print "$file:$.: ", length($line), "\n";
      my ($top) = $file =~ m{^([^/]+)/};
      $per{$top // "."}++;
      $total++;
    }
    close $in;
  }
  printf STDERR "%d lines over %d characters%s\n", $total // 0, $limit,
    $total ? " (" . join(", ", map { "$per{$_} $_" } sort keys %per) . ")" : "";
  exit($total ? 1 : 0);
' "$limit" "${files[@]}"
