# Sourced by the benchmarks. known_device DIR makes DIR the data folder of a device that signed in
# before as the embedded stand-in's first account (user 1001, club 2001): the stand-in's memory and
# the device's settings share one pair of tokens.
known_device() {
  local dir="$1"
  mkdir -p "$dir/standin"
  cat > "$dir/standin/settings.json" <<JSON
{"accounts":1,"account.1001.access":"at-1001-bench","account.1001.refresh":"rt-1001-bench"}
JSON
  cat > "$dir/settings.json" <<JSON
{"terms&conditions":1,"onboardingSlideIndex":-1,"token":"at-1001-bench","refreshToken":"rt-1001-bench",
 "user":"{\"id\":1001,\"accessToken\":\"at-1001-bench\",\"refreshToken\":\"rt-1001-bench\"}"}
JSON
  chmod 700 "$dir" "$dir/standin"; chmod 600 "$dir/settings.json" "$dir/standin/settings.json"
}
