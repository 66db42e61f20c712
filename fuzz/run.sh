#!/usr/bin/env bash
# Coverage-guided fuzzing of one reader with AFL++ and SharpFuzz.
#   fuzz/run.sh TARGET [SECONDS]     TARGET: saved-record, remote-document or command-line (default 300 s)
# Builds the fuzz program into fuzz/out/, instruments the game's assemblies, and runs afl-fuzz on the seeds in
# fuzz/corpus/TARGET/ (several targets may run at once). What it finds lands in fuzz/findings/TARGET/; an input that failed belongs, once the
# fault is mended, in fuzz/regressions/TARGET/, where the ordinary tests run it.
set -euo pipefail
cd "$(dirname "$0")/.."

target=${1:?usage: fuzz/run.sh TARGET [SECONDS]}
seconds=${2:-300}
[ -d "fuzz/corpus/$target" ] || { echo "no target \"$target\"; the targets: $(ls fuzz/corpus | tr '\n' ' ')" >&2; exit 2; }
if ! command -v afl-fuzz >/dev/null 2>&1; then
  echo "afl-fuzz is missing: apt-get install afl++" >&2
  exit 1
fi

out=fuzz/out/$target
rm -rf "$out"
mkdir -p fuzz/out
# Targets started together build one after the other: they share the project's build folders.
(
  flock 9
  dotnet publish fuzz/Latchkey.Fuzz -c Release -o "$out" --nologo -v quiet
) 9>fuzz/out/.build-lock
dotnet tool restore >/dev/null
# Our own readers carry the coverage feedback; the platform's JSON and XML readers run uninstrumented.
for assembly in Latchkey.Game Latchkey.Services Latchkey.Desktop; do
  dotnet sharpfuzz "$out/$assembly.dll"
done

findings="fuzz/findings/$target"
mkdir -p "$findings"
# The program is a managed one (no AFL instrumentation in the binary), and this may be a machine without a
# core-dump handler or a performance governor of its own.
export AFL_SKIP_BIN_CHECK=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 AFL_SKIP_CPUFREQ=1 AFL_NO_UI=1 AFL_NO_AFFINITY=1
resume=(-i "fuzz/corpus/$target")
[ -f "$findings/default/fuzzer_stats" ] && resume=(-i -)
echo "fuzzing $target for $seconds s; afl-fuzz writes to $findings/afl.log"
afl-fuzz "${resume[@]}" -o "$findings" -V "$seconds" -t 10000 -m none -- dotnet "$out/Latchkey.Fuzz.dll" "$target" >"$findings/afl.log" 2>&1 || true
grep -E "execs_done|execs_per_sec|corpus_count|saved_crashes|saved_hangs|bitmap_cvg|run_time" "$findings/default/fuzzer_stats" || tail -5 "$findings/afl.log"

crashes=$(find "$findings" -path '*crashes/id:*' 2>/dev/null | wc -l)
hangs=$(find "$findings" -path '*hangs/id:*' 2>/dev/null | wc -l)
echo "$target: $crashes failing inputs, $hangs hangs in $findings"
if [ "$crashes" -gt 0 ]; then
  find "$findings" -path '*crashes/id:*' -print0 | xargs -0 dotnet "$out/Latchkey.Fuzz.dll" "$target" || true
fi
